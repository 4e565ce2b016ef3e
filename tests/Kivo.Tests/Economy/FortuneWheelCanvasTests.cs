/*
 * Presses the wheel screen's spin button and checks what pays for the spin: coins first, then a
 * rewarded video if the gate is open, and otherwise the store opens. The constructor fixes price,
 * interval and prizes, enters a level and instantiates the screen with an empty purse. A test then
 * sets coins, clock and ready videos, presses, and runs frames. A video spin takes two steps,
 * because the wheel waits until ads.Answer delivers the result. Outcomes are read from the wallet,
 * the save, the tracked events and the payments list.
 */
using Kivo.Platform.Services;
using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Flow;
using Kivo.Tests.Scoring;

namespace Kivo.Tests.Economy;

/// <summary>The wheel screen from its real template in a level of the real game, on a scripted ad service.</summary>
public sealed class FortuneWheelCanvasTests : IDisposable
{
    const int Price = 30;
    const float Frame = 1f / 60f;

    /// <summary>
    /// A bare UI takes the store's place, so a test can tell that the store was opened without
    /// building the real screen.
    /// </summary>
    static readonly ObjectTemplate StoreStandIn = new("Store Stand-in", root => root.AddComponent<UI>());

    readonly StandInGame game;
    readonly ScriptedVideoAds ads = new();
    readonly List<WalletModificationSignal> payments = new();
    readonly FortuneWheelCanvas screen;
    readonly FortuneWheelSettings settings;

    public FortuneWheelCanvasTests()
    {
        game = new StandInGame(videoAds: ads, changeContent: content =>
        {
            // Price and interval are set here so that the expected numbers below do not move with
            // the shipped settings.
            content.FortuneWheelSettings.CoinPrice = Price;
            content.FortuneWheelSettings.AdSpinFrequencyMinutes = 30f;
            StandInGame.ReplaceScreen(content, UIManager.UIName.Store, StoreStandIn);
        });
        settings = game.Content.FortuneWheelSettings;
        // Prizes reads the coin and piece descriptions from the game, so it can run only once the
        // game field is assigned.
        settings.Rewards = Prizes();
        // In a level, as the level end screen opens it.
        game.EnterLevel(0);
        game.World.Screen.Width = 1280;
        game.World.Screen.Height = 720;
        // A fixed seed keeps the drawn prizes the same from run to run.
        game.World.Random.Seed(11);
        SetCoins(0);
        game.SceneContainer.SignalBus!.Subscribe<WalletModificationSignal>(payments.Add);
        // Four sectors match the four prizes, and index 3 is the one marked as a big win.
        screen = game.SceneContainer.InstantiateComponent<FortuneWheelCanvas>(
            FortuneWheelScreenTemplate.Create(game.Coin, game.Piece, 4, [3]));
        screen.WheelController.spinStartDelay = 0f;
        RunFrames(2);
    }

    /// <summary>
    /// The order is the sector order: index 2 holds the 40 coins that the simulated spin below
    /// lands on.
    /// </summary>
    WalletItem[] Prizes() =>
    [
        new WalletItem { itemDesc = game.Coin, name = "coin", amount = 20 },
        new WalletItem { itemDesc = game.Piece, name = "piece", amount = 1 },
        new WalletItem { itemDesc = game.Coin, name = "coin", amount = 40 },
        new WalletItem { itemDesc = game.Piece, name = "piece", amount = 3 },
    ];

    public void Dispose() => game.Dispose();

    Wallet Wallet => game.Data.GetWallet();
    int Coins => Wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).amount;
    int Pieces => Wallet.GetItem(KivoStoreUI.PayoutSubtype.PuzzlePiece).amount;
    Button SpinButton => screen.SpinButton.GetComponent<Button>()!;
    string Face => screen.SpinButton.GetText();
    bool StoreOpened => game.SceneContainer.Resolve<UIManager>().CreatedUis.ContainsKey(UIManager.UIName.Store);
    int EventCount(string name) => game.Tracker.Events.Count(e => e.Name == name);

    void SetCoins(int amount) => Wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).amount = amount;

    void RunFrames(int count) => game.World.RunFrames(count, Frame);

    /// <summary>
    /// Gives up after 900 frames, 15 s at 60 frames a second, so a wheel that never stops fails the
    /// assertion instead of hanging the run. The two extra frames let the screen react to the stop
    /// before a test reads it.
    /// </summary>
    void RunUntilStopped()
    {
        for (int i = 0; i < 900 && screen.IsSpinning; i++) RunFrames(1);
        Assert.False(screen.IsSpinning);
        RunFrames(2);
    }

    /// <summary>
    /// Records a video spin straight in the game data, with no ad and no turning wheel. It leaves
    /// the clock at the moment of the spin, so a caller that wants time to pass must set the clock
    /// afterwards.
    /// </summary>
    void SpinByVideoAt(DateTime when)
    {
        game.Clock.UtcNow = when;
        game.Data.OnWheelSpin();
    }

    [Fact]
    public void The_sectors_show_the_prizes_and_the_button_the_price()
    {
        Sector[] sectors = screen.WheelController.GetSectors();
        Assert.Equal(["20\nCoins", "1 Puzzle\nPiece", "40\nCoins", "3 Puzzle\nPieces"], sectors.Select(s => s.TextMesh!.Text)); // one of a thing in the singular
        Assert.True(sectors[3].BigWin);
        SetCoins(Price);
        RunFrames(1);
        Assert.Equal("spin for 30 coins", Face);
    }

    [Fact]
    public void Exactly_the_price_pays_a_coin_spin_that_leaves_the_video_gate_alone()
    {
        // 30 coins against a price of 30 is the boundary: it is enough, and the coins are used
        // although a video is ready too.
        SetCoins(Price);
        ads.Ready.Add(AdUtils.rewardedVideo);

        screen.OnCoinButtonClick();

        Assert.Equal(0, Coins);
        Assert.True(screen.IsSpinning);
        Assert.Equal(1, EventCount(FirebaseAnalyticsEvents.WheelSpinByCoinEventName));
        Assert.Equal(0, EventCount(FirebaseAnalyticsEvents.WheelSpinByAdEventName));
        Assert.False(SpinButton.Interactable);
        Assert.False(screen.CloseButton.Interactable);
        Assert.Empty(ads.Shown);
        // The next frames offer the video: the gate is open and a video is ready.
        RunFrames(1);
        Assert.Equal(FortuneWheelCanvas.WatchAdText, Face);
        Assert.False(screen.AdText.Object.ActiveSelf);

        RunUntilStopped();
        // Count and time stay at zero, so a coin spin does not start the wait for the next video.
        Assert.Equal(0L, game.Data.GetNumberOfWheelSpins());
        Assert.Equal(0L, game.Data.GetLastSpinTime());
        Assert.True(SpinButton.Interactable);
        Assert.True(screen.CloseButton.Interactable);
    }

    [Fact]
    public void The_prize_is_paid_once_and_written_to_the_save()
    {
        // The purse goes from 35 to 5 for the spin, and the simulated stop at index 2 adds 40,
        // which gives the 45 expected below.
        SetCoins(Price + 5);
        screen.WheelController.simulate = true;
        screen.WheelController.simPos = 2;
        using LogCapture log = Log.Capture();

        screen.OnCoinButtonClick();
        RunUntilStopped();
        // Two more seconds of frames would bring out a second payment if the stopped wheel paid
        // again.
        RunFrames(120);

        // Only positive amounts count as prizes, so a signal for the price would not disturb the
        // check.
        WalletModificationSignal paid = Assert.Single(payments, p => p.Amount > 0);
        Assert.Same(game.Coin, paid.ItemDesc);
        Assert.Equal(40, paid.Amount);
        Assert.False(paid.TriggerSave);
        Assert.Equal(new System.Numerics.Vector3(640f, 720f, 0f), paid.SourcePosition);
        Assert.Equal(45, Coins);
        Assert.Single(log.Messages(LogLevel.Info), m => m == "Win: 40 coin_name False");
        // The payment signal did not ask for a save, so finding 45 in the file shows that another
        // step of the spin writes it.
        Assert.Equal(45, game.SavedFile().Wallet.content.First(i => i.name == "coin").amount);
    }

    [Theory]
    [InlineData(AdShowResult.Finished, true)]
    [InlineData(AdShowResult.Skipped, false)]
    [InlineData(AdShowResult.Failed, false)]
    public void Without_coins_an_open_gate_offers_the_video_and_only_a_finished_one_spins(AdShowResult result, bool spins)
    {
        // One coin short of the price, and no video spin is on record, so the gate is open and the
        // video is the way left.
        SetCoins(Price - 1);
        ads.Ready.Add(AdUtils.rewardedVideo);
        // Three minutes past the start make the stamped spin time differ both from the start time
        // and from the zero of an unused save.
        game.Clock.UtcNow = StandInGame.Start.AddMinutes(3);

        screen.OnCoinButtonClick();

        // The event is counted at the press, before the result is known, so skipped and failed
        // videos count as well.
        Assert.Equal(1, EventCount(FirebaseAnalyticsEvents.WheelSpinByAdEventName));
        Assert.Equal([AdUtils.rewardedVideo], ads.Shown);
        Assert.False(screen.IsSpinning);
        ads.Answer(result);

        Assert.Equal(spins, screen.IsSpinning);
        Assert.Equal(Price - 1, Coins);
        Assert.Equal(spins ? 1L : 0L, game.Data.GetNumberOfWheelSpins());
        Assert.Equal(spins ? StandInGame.Start.AddMinutes(3).Ticks : 0L, game.Data.GetLastSpinTime());
        if (spins) Assert.Equal(StandInGame.Start.AddMinutes(3).Ticks, game.SavedFile().lastWheelSpinTime);
        // One counted spin reports a progress of 5.0; the other two results report nothing.
        Assert.Equal(spins ? [(GPGSIds.achievement_20_wheel_of_fortune, 5.0)] : [], game.Games.Progress.Where(p => p.Id == GPGSIds.achievement_20_wheel_of_fortune));
        Assert.False(StoreOpened);
    }

    [Fact]
    public void The_video_is_asked_for_even_when_none_is_ready_and_nothing_happens()
    {
        // With no coins and an open gate the press still goes the video way: the attempt is
        // tracked, and the store stays closed although no video can be shown.
        SetCoins(0);
        screen.OnCoinButtonClick();
        Assert.Equal(1, EventCount(FirebaseAnalyticsEvents.WheelSpinByAdEventName));
        Assert.Empty(ads.Shown);
        Assert.False(screen.IsSpinning);
        Assert.False(StoreOpened);
    }

    [Fact]
    public void Without_coins_and_with_the_gate_shut_the_store_opens()
    {
        // Ten of the 30 minutes have passed, so the gate is shut and the ready video is ignored.
        // With 29 coins against a price of 30, the store is all that remains.
        SpinByVideoAt(StandInGame.Start);
        game.Clock.UtcNow = StandInGame.Start.AddMinutes(10);
        ads.Ready.Add(AdUtils.rewardedVideo);
        SetCoins(Price - 1);

        screen.OnCoinButtonClick();

        Assert.True(StoreOpened);
        Assert.False(screen.IsSpinning);
        Assert.Empty(ads.Shown);
        Assert.Equal(0, EventCount(FirebaseAnalyticsEvents.WheelSpinByAdEventName));
        Assert.Equal(Price - 1, Coins);
    }

    /// <summary>
    /// In the first row 30 minutes less 10 leave 20. In the last the gate is open but no video is
    /// ready, so the button falls back to the price and the note shows a wait of zero.
    /// </summary>
    public static TheoryData<int, bool, bool, string, string?> FaceCases => new()
    {
        // minutes since the last video spin (-1: none), video ready, coins enough, button text, note (null: hidden)
        { 10, true, false, "spin for 30 coins", "Next ad in: 20 minutes" },
        { -1, true, false, FortuneWheelCanvas.WatchAdText, null },
        { -1, false, false, "spin for 30 coins", "Next ad in: 00 minutes" },
    };

    [Theory, MemberData(nameof(FaceCases))]
    public void The_spin_button_shows_what_a_press_would_do(int minutesSinceVideo, bool ready, bool enoughCoins, string text, string? note)
    {
        if (minutesSinceVideo >= 0) SpinByVideoAt(StandInGame.Start);
        // The -1 that stands for no earlier spin becomes 0 here, which leaves the clock at the
        // start.
        game.Clock.UtcNow = StandInGame.Start.AddMinutes(Math.Max(0, minutesSinceVideo));
        if (ready) ads.Ready.Add(AdUtils.rewardedVideo);
        SetCoins(enoughCoins ? Price : 0);

        RunFrames(1);

        Assert.Equal(text, Face);
        Assert.Equal(note != null, screen.AdText.Object.ActiveSelf);
        if (note != null) Assert.Equal(note, screen.AdText.Txt.Text);
    }

    [Fact]
    public void Coins_won_while_the_video_face_shows_bring_back_the_coin_face()
    {
        ads.Ready.Add(AdUtils.rewardedVideo);
        RunFrames(1);
        Assert.Equal(FortuneWheelCanvas.WatchAdText, Face);
        // The face is worked out again as frames run, so one frame has to pass between changing
        // the coins and reading it.
        SetCoins(Price);
        RunFrames(1);
        Assert.Equal("spin for 30 coins", Face);
    }

    [Fact]
    public void Cheat_minutes_open_the_gate_until_the_next_spin()
    {
        SpinByVideoAt(StandInGame.Start);
        ads.Ready.Add(AdUtils.rewardedVideo);
        // The 30 cheat minutes cancel the whole interval, and the one second on the clock takes
        // the remaining time below zero, which the gate needs to open.
        screen.cheatMinutes = 30;
        game.Clock.UtcNow = StandInGame.Start.AddSeconds(1);

        screen.OnCoinButtonClick();
        ads.Answer(AdShowResult.Finished);

        Assert.Equal(0, screen.cheatMinutes);
        RunUntilStopped();
        // The cheat is used up and the gate is shut again, so the store opens only if the first
        // prize left fewer than 30 coins. A 40-coin prize would pay for another spin, so a new
        // seed or prize order can change this outcome.
        screen.OnCoinButtonClick();
        Assert.True(StoreOpened);
    }

    [Fact]
    public void The_close_button_goes_home_with_the_wallet_saved()
    {
        SetCoins(Price);
        screen.OnCoinButtonClick();
        RunUntilStopped();
        // Taken after the stop, so it includes a coin prize if the wheel gave one.
        int coins = Coins;
        screen.CloseButton.OnClick.Invoke();
        game.NextFrame();
        Assert.Equal(StandInGame.BiomeSelection, game.ActiveScene);
        Assert.Equal(coins, game.Data.GetWallet().GetItem(KivoStoreUI.PayoutSubtype.Coin).amount);
    }
}
