/*
 * Runs the wheel screen from button press to payout. OnStart hands the prizes to the sectors and
 * hooks up the button and the wheel's result event; a click then picks coins, video or store. Both
 * ways of paying meet in StartSpin, which locks the buttons, and WheelStopped announces the prize,
 * saves and unlocks them. Meanwhile OnLateUpdate keeps the button in step with the wallet and the
 * video gate, using face and shownMinutes to skip work when nothing has changed.
 */
using System.Globalization;
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The fortune wheel screen: a spin costs coins; without them, a spin can be had for a rewarded video
/// once per interval; without either, the store opens. The prize goes into the wallet when the wheel stops.
/// </summary>
public sealed class FortuneWheelCanvas : Component
{
    public const string SpinTextFormat = "spin for {0} coins";
    public const string WatchAdText = "Watch ad to spin";
    public const string NextAdText = "Next ad in: ";

    [Inject] public GooglePlayController googlePlayController = null!;
    [Inject] public GameDataController gameDataController = null!;
    [Inject] public FortuneWheelSettings fortuneWheelSettings = null!;
    [Inject] public SignalBus signalBus = null!;
    [Inject] public Wallet wallet = null!;
    [Inject] public AdUtils adUtils = null!;
    [Inject] public IKivoEventTracker eventTracker = null!;
    [Inject] public IAnalyticsEvents analyticsEvents = null!;
    [Inject] public UIManager uiManager = null!;

    public WheelController WheelController = null!;
    public UIImageButtonText SpinButton = null!;
    public Button CloseButton = null!;
    public UIImageText AdText = null!;
    public Sprite? AdIcon;

    /// <summary>Minutes taken off the video gate while testing; every spin sets it back to 0.</summary>
    public int cheatMinutes;

    /// <summary>
    /// Filled in OnStart; the click handler and OnLateUpdate both read it, so neither may run
    /// before that.
    /// </summary>
    ItemDesc coinItem = null!;
    string spinText = "";
    Sprite? coinIcon;
    Button? spinButtonComponent;
    readonly Action onWheelStopped;
    readonly Action<Platform.Services.AdShowResult> onVideoShown;

    // What the spin button shows, so the face is only rebuilt when it changes.
    enum Face { None, Coin, Ad }
    Face face;
    /// <summary>
    /// Minutes last written to AdText. RemainingMinutes gives 0 to 59, so -1 matches no real value
    /// and forces the next write.
    /// </summary>
    int shownMinutes = -1;

    public FortuneWheelCanvas()
    {
        onWheelStopped = WheelStopped;
        onVideoShown = HandleVideoShowResult;
    }

    public bool IsSpinning => WheelController.IsSpinning;

    protected override void OnStart()
    {
        coinItem = wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).itemDesc!;
        spinText = string.Format(CultureInfo.InvariantCulture, LocalizationManager.For(World).Get(SpinTextFormat), fortuneWheelSettings.CoinPrice);
        Sector[] sectors = WheelController.GetSectors();
        if (sectors.Length == 0) sectors = WheelController.Object.GetComponentsInChildren<Sector>(includeInactive: true).ToArray();
        if (fortuneWheelSettings.Rewards.Length != sectors.Length)
            Log.Warning($"The wheel has {sectors.Length} sectors and {fortuneWheelSettings.Rewards.Length} prizes.");
        // Pairs by index and stops at the shorter list: with 8 prizes and 10 sectors, the last two
        // sectors keep whatever reward they had.
        for (int i = 0; i < fortuneWheelSettings.Rewards.Length && i < sectors.Length; i++)
        {
            sectors[i].Reward = fortuneWheelSettings.Rewards[i];
            sectors[i].RefreshText();
        }
        coinIcon = coinItem.Icon as Sprite ?? SpinButton.GetSprite();
        spinButtonComponent = SpinButton.GetComponent<Button>() ?? SpinButton.Object.GetComponentInChildren<Button>(includeInactive: true);
        ShowCoinFace(showAdText: false);
        SpinButton.SetOnClick(OnCoinButtonClick);
        WheelController.resultEvent.AddListener(onWheelStopped);
    }

    protected override void OnRemoved() => WheelController?.resultEvent.RemoveListener(onWheelStopped);

    /// <summary>
    /// Stays the button's handler under both faces. The choice is made afresh at the click, from
    /// the wallet and the gate, so coins win over a video whenever they cover the price.
    /// </summary>
    public void OnCoinButtonClick()
    {
        if (WheelController.IsSpinning) return;
        if (wallet.Has(coinItem, fortuneWheelSettings.CoinPrice))
        {
            eventTracker.Track(analyticsEvents.WheelSpinByCoin, Array.Empty<AnalyticsParameter>());
            if (wallet.Consume(coinItem, fortuneWheelSettings.CoinPrice)) StartSpin();
            return;
        }
        if (KivoFortuneWheelController.EarnedASpin(gameDataController, fortuneWheelSettings.AdSpinFrequencyMinutes, cheatMinutes))
        {
            Log.Info("wheel spin by ad");
            OnAdButtonClick();
            return;
        }
        uiManager.Show(UIManager.UIName.Store);
    }

    /// <summary>
    /// Only asks for the video; the spin itself waits for HandleVideoShowResult. With no video
    /// ready, no spin starts.
    /// </summary>
    public void OnAdButtonClick()
    {
        eventTracker.Track(analyticsEvents.WheelSpinByAd, Array.Empty<AnalyticsParameter>());
        if (adUtils.IsVideoReady(AdUtils.rewardedVideo)) adUtils.ShowVideo(AdUtils.rewardedVideo, onVideoShown);
    }

    /// <summary>
    /// A result the helper rejects ends here, with no spin started and none recorded.
    /// </summary>
    public void HandleVideoShowResult(Platform.Services.AdShowResult result)
    {
        if (!AdUtils.HandleRewardedVideoShowResult(result, eventTracker, analyticsEvents)) return;
        StartSpin();
        gameDataController.OnWheelSpin();
        googlePlayController.ReportAchievements(AchievementMoment.AdWheelSpin, gameDataController.GetNumberOfWheelSpins());
    }

    /// <summary>
    /// Takes no payment itself: the caller must already have consumed the coins or had the video
    /// accepted. The buttons stay locked until WheelStopped.
    /// </summary>
    public void StartSpin()
    {
        DisableSpinButtons();
        WheelController.StartSpin();
        cheatMinutes = 0;
    }

    public void DisableSpinButtons() => SetButtonsInteractable(false);

    public void EnableSpinButton() => SetButtonsInteractable(true);

    /// <summary>
    /// Each path must reach EnableSpinButton, since StartSpin locked the close button as well as
    /// the spin button.
    /// </summary>
    public void WheelStopped()
    {
        WalletItem? win = WheelController.GetWin(out bool isBigWin);
        if (win == null)
        {
            // A sector without a prize pays nothing; the content is missing one.
            Log.Warning("Win: none (sector " + WheelController.CurrentSector.ToString(CultureInfo.InvariantCulture) + " has no prize)");
            EnableSpinButton();
            return;
        }
        Log.Info("Win: " + win + " " + (isBigWin ? "True" : "False"));
        // The wallet is not touched directly here: the prize travels in this signal, which has to
        // be fired before SaveFile for the prize to be in the file.
        signalBus.Fire(new WalletModificationSignal
        {
            SourcePosition = new Vector3(World.Screen.Width * 0.5f, World.Screen.Height, 0f),
            ItemDesc = win.itemDesc,
            Amount = win.amount,
            TriggerSave = false,
        });
        // Written now: a prize (or the coins paid for it) left for the next save is lost if the game closes first.
        gameDataController.SaveFile();
        EnableSpinButton();
    }

    protected override void OnLateUpdate()
    {
        if (wallet.Has(coinItem, fortuneWheelSettings.CoinPrice))
        {
            // The video face would promise a video and then spend coins.
            if (face == Face.Ad) ShowCoinFace(showAdText: false);
            return;
        }
        // With a 30 minute interval and a last video spin 12 minutes ago, 18 minutes remain. A
        // cheatMinutes of 20 cuts the interval to 10, which gives -2 minutes and opens the gate.
        long remaining = KivoFortuneWheelController.GetRemaining(gameDataController, fortuneWheelSettings.AdSpinFrequencyMinutes, cheatMinutes);
        if (remaining < 0 && adUtils.IsVideoReady(AdUtils.rewardedVideo))
        {
            if (face == Face.Ad) return;
            face = Face.Ad;
            AdText.Object.SetActive(false);
            SpinButton.Set(AdIcon, LocalizationManager.For(World).Get(WatchAdText));
            return;
        }
        // Reached while the gate is shut, but also when it is open and no video is ready; the
        // countdown then reads 00 minutes.
        ShowCoinFace(showAdText: true);
        int minutes = KivoFortuneWheelController.RemainingMinutes(remaining);
        if (minutes == shownMinutes) return;
        shownMinutes = minutes;
        Platform.Services.ILocalization texts = LocalizationManager.For(World);
        AdText.Set(texts.Get(NextAdText) + KivoFortuneWheelController.FormatMinutes(minutes, texts));
    }

    /// <summary>
    /// Coming from the video face, AdText is hidden, so asking for it here turns it on and resets
    /// shownMinutes, which makes OnLateUpdate write the countdown afresh.
    /// </summary>
    void ShowCoinFace(bool showAdText)
    {
        if (face != Face.Coin)
        {
            face = Face.Coin;
            SpinButton.Set(coinIcon, spinText);
        }
        if (AdText.Object.ActiveSelf != showAdText)
        {
            AdText.Object.SetActive(showAdText);
            shownMinutes = -1;
        }
    }

    void SetButtonsInteractable(bool interactable)
    {
        if (spinButtonComponent != null) spinButtonComponent.Interactable = interactable;
        if (CloseButton != null) CloseButton.Interactable = interactable;
    }
}
