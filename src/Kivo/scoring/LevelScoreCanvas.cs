using System.Collections;
using System.Globalization;
using System.Numerics;
using Kivo;
using Kivo.Platform;
using Kivo.Platform.Services;
using ComboController = Kivo.PoolController.ComboController;

/// <summary>
/// The screen at the end of a level, won or lost: the level's counts, the end gift flown in two coin
/// pop-ups onto the coin total, double coins or a revive for a video, the fortune wheel when a spin is
/// affordable or earned, and the ways home, on or back. It pauses the game, so all its waits are real time.
/// </summary>
public sealed class LevelScoreCanvas : Component, ILevelScoreScreen
{
    public const string FairyHitsSuffix = "/3";
    public const string ComboPrefix = "Combos x";
    public const string MoveKey = "Move";
    public const int MaxPaidFairyHits = 3;
    public const int CoinsPerFairyHit = 8;
    public const string WinTitle = "Level complete!";
    public const string LossTitle = "Splash!";
    public const string EarnedPrefix = "+";

    /// <summary>The flying "+N" pop-up, a <see cref="RewardDisplay"/>.</summary>
    [Inject] public ComponentTemplate<RewardDisplay> rewardDisplay = null!;
    [Inject] public LevelScorer levelScorer = null!;
    [Inject] public LevelController levelController = null!;
    [Inject] public ComboController comboController = null!;

    /// <summary>The level's skull; a scene without one revives only the counts.</summary>
    [Inject(Optional = true)] public Throwable? throwable;

    [Inject] public IKivoEventTracker eventTracker = null!;
    [Inject] public IAnalyticsEvents analyticsEvents = null!;
    [Inject] public UIManager uiManager = null!;
    [Inject] public Wallet wallet = null!;
    [Inject] public AdUtils adUtils = null!;
    [Inject] public FortuneWheelSettings FortuneWheelSettings = null!;
    [Inject] public GameDataController GameDataController = null!;

    /// <summary>Says what happened: the level won, or the skull in the water.</summary>
    public TextLabel? Title;

    /// <summary>The coins this level paid: its pick-ups and the end gift (twice over once doubled).</summary>
    public TextLabel? EarnedCoins;

    /// <summary>Lit one by one for the stars the run earned.</summary>
    public Image[] Stars = [];

    /// <summary>Where gift flights land: beside the total, so a flight never covers the number it counts into.</summary>
    public SceneObject? CoinsIcon;

    public TextLabel BoxHits = null!;
    public TextLabel Coins = null!;
    public TextLabel FairyHits = null!;
    public TextLabel ComboCounter = null!;

    public Button HomeButton = null!;
    public Button ReplayButton = null!;
    public Button DoubleCoinButton = null!;
    public Button ReviveButton = null!;

    public SceneObject DoubleCoinContainer = null!;
    public SceneObject WheelOfFortuneContainer = null!;
    public SceneObject ReviveContainer = null!;

    public Image ReplayButtonImage = null!;

    /// <summary>Shown on the replay button after a won level, which then leads on.</summary>
    public Sprite? NextIcon;

    /// <summary>Coins per step of the level's longest combo.</summary>
    public int comboMultiplier = 3;

    /// <summary>Real seconds per coin while the total counts up.</summary>
    public float coinAnimSpeed = 0.02f;

    /// <summary>Animation-time length of each leg of a pop-up's flight.</summary>
    public float flyDuration = 15f;

    /// <summary>Real seconds before a pop-up appears.</summary>
    public float flyAnimStart = 0.5f;

    int coins;
    int fairyHits;
    int bonusCoins;
    bool isLevelComplete;
    double t0;
    ValueAnimation moveTween;
    ItemDesc? coinItem;

    // Pop-ups on their way; a new round of the screen clears what an earlier one left.
    readonly List<SceneObject> flyingPopups = new();
    // The pop-up whose flight holds the "Move" animation; a newer flight cuts it off.
    SceneObject? movingPopup;

    static readonly WaitRealSeconds AdCheckInterval = new(1f);
    static readonly Action<AdShowResult> IgnoreResult = _ => { };

    readonly Action onDoubleCoin;
    readonly Action onReviveButton;
    readonly Action onWheelButton;
    readonly Action onWheelClosed;
    readonly Action onHomeButton;
    readonly Action onReplayButton;
    readonly Action<AdShowResult> onDoubleCoinResult;
    readonly Action<AdShowResult> onReviveResult;

    public LevelScoreCanvas()
    {
        onDoubleCoin = OnDoubleCoinButton;
        onReviveButton = OnReviveButton;
        onWheelButton = SettleGift;
        onWheelClosed = WheelClosed;
        onHomeButton = OnHomeButton;
        onReplayButton = OnReplayButton;
        onDoubleCoinResult = HandleDoubleCoinVideoShowResult;
        onReviveResult = HandleReviveVideoShowResult;
    }

    /// <summary>The coins counted on this screen: the level's pick-ups plus every gift counted up so far.</summary>
    public int CountedCoins => coins;

    /// <summary>Gift coins announced and not yet paid into the wallet.</summary>
    public int BonusCoins => bonusCoins;

    public void Set(int boxCounter, int coins, int fairyHits, int comboCount, bool isLevelComplete, Action? onRevive)
    {
        // Shown again after a revive: the earlier round's flights and offers end here.
        ClearEarlierRound();

        // The win count is read before this level is counted.
        if (isLevelComplete && AdUtils.IsInterstitialWin(GameDataController.GetNumberOfWins()) && adUtils.IsVideoReady(AdUtils.levelSuccess))
            adUtils.ShowVideo(AdUtils.levelSuccess, IgnoreResult);

        this.coins = coins;
        this.fairyHits = fairyHits;
        this.isLevelComplete = isLevelComplete;

        ILocalization texts = LocalizationManager.For(World);
        if (Title != null) Title.Text = texts.Get(isLevelComplete ? WinTitle : LossTitle);
        ShowStars(0);
        BoxHits.Text = boxCounter.ToString(CultureInfo.InvariantCulture);
        Coins.Text = WalletCoins().ToString(CultureInfo.InvariantCulture);
        FairyHits.Text = FairyLine(fairyHits);
        ComboCounter.Text = texts.Get(ComboPrefix) + comboCount.ToString(CultureInfo.InvariantCulture);

        DoubleCoinContainer.SetActive(false);
        ReviveContainer.SetActive(false);

        StartRoutine(DisplayAdButtonsWhenAdIsReady(isLevelComplete));
        StartRoutine(GiftCoins());

        HomeButton.OnClick.RemoveAllListeners();
        ReplayButton.OnClick.RemoveAllListeners();
        DoubleCoinButton.OnClick.RemoveAllListeners();
        ReviveButton.OnClick.RemoveAllListeners();
        if (onRevive != null) ReviveButton.OnClick.AddListener(onRevive);
        DoubleCoinButton.OnClick.AddListener(onDoubleCoin);

        coinItem = wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).itemDesc;
        ShowEarned(coins + GetFairyCoins() + GetComboCoins());

        WheelOfFortuneContainer.SetActive(CanSpin());
        if (WheelOfFortuneContainer.GetComponentInChildren<FortuneWheelOverlay>(includeInactive: true) is { } wheel)
        {
            wheel.SetBeforeOpenAction(onWheelButton);
            wheel.Closed -= onWheelClosed;
            wheel.Closed += onWheelClosed;
        }

        ReviveButton.OnClick.AddListener(onReviveButton);
        HomeButton.OnClick.AddListener(onHomeButton);
        ReplayButton.OnClick.AddListener(onReplayButton);

        if (isLevelComplete && NextIcon != null) ReplayButtonImage.Sprite = NextIcon;
    }

    /// <summary>Lights the first <paramref name="stars"/> stars; a lost level lights none.</summary>
    public void ShowStars(int stars)
    {
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = i < stars ? StarLit : StarUnlit;
    }

    static readonly Vector4 StarLit = new(1f, 0.82f, 0.25f, 1f);
    static readonly Vector4 StarUnlit = new(1f, 1f, 1f, 0.14f);

    void ShowEarned(int amount)
    {
        if (EarnedCoins != null) EarnedCoins.Text = EarnedPrefix + amount.ToString(CultureInfo.InvariantCulture);
    }

    bool CanSpin() =>
        coinItem != null && wallet.Has(coinItem, FortuneWheelSettings.CoinPrice)
        || KivoFortuneWheelController.EarnedASpin(GameDataController, FortuneWheelSettings.AdSpinFrequencyMinutes, 0);

    /// <summary>Back from the wheel: the total shows what the wheel took and gave, and the offer stays only while a spin is still to be had.</summary>
    void WheelClosed()
    {
        Coins.Text = WalletCoins().ToString(CultureInfo.InvariantCulture);
        WheelOfFortuneContainer.SetActive(CanSpin());
    }

    /// <summary>
    /// The paid fairies out of three; fairies beyond the three read as a bonus on a met count ("3/3 +2"),
    /// never as more than the whole ("5/3").
    /// </summary>
    public static string FairyLine(int fairyHits)
    {
        int paid = Math.Min(fairyHits, MaxPaidFairyHits);
        string line = paid.ToString(CultureInfo.InvariantCulture) + FairyHitsSuffix;
        return fairyHits > MaxPaidFairyHits
            ? line + " +" + (fairyHits - MaxPaidFairyHits).ToString(CultureInfo.InvariantCulture)
            : line;
    }

    /// <summary>8 coins a fairy, for up to three fairies.</summary>
    public int GetFairyCoins() => CoinsPerFairyHit * Math.Min(fairyHits, MaxPaidFairyHits);

    int GetComboCoins() => comboController.MaxComboCounter * comboMultiplier;

    public void HandleDoubleCoinVideoShowResult(AdShowResult result)
    {
        if (!AdUtils.HandleRewardedVideoShowResult(result, eventTracker, analyticsEvents)) return;
        if (Object.IsRemoved) return;
        eventTracker.Track(analyticsEvents.DoubleCoin, []);
        DoubleCoinContainer.SetActive(false);
        bonusCoins = coins;
        ShowEarned(coins * 2);
        StartRoutine(GiftCoinsAnimation(coins, PositionOf(DoubleCoinButton.Object), CoinsTarget, null));
    }

    public void HandleReviveVideoShowResult(AdShowResult result)
    {
        if (!AdUtils.HandleRewardedVideoShowResult(result, eventTracker, analyticsEvents)) return;
        if (Object.IsRemoved) return;
        FadeInUI? view = GetComponent<FadeInUI>();
        if (view == null)
        {
            Revive();
            return;
        }
        Action<FadeInUI.FadeDirection>? onFaded = null;
        onFaded = _ =>
        {
            view.OnFadingEnd -= onFaded;
            Revive();
        };
        view.OnFadingEnd += onFaded;
        view.Hide();
    }

    void Revive()
    {
        eventTracker.Track(analyticsEvents.Revive, []);
        levelScorer.Revive();
        if (throwable != null && !throwable.Object.IsRemoved) throwable.Revive();
        else Log.Warning("No skull to revive in this scene.");
    }

    public IEnumerator DisplayAdButtonsWhenAdIsReady(bool isLevelComplete)
    {
        while (!adUtils.IsVideoReady(AdUtils.rewardedVideo)) yield return AdCheckInterval;
        (isLevelComplete ? DoubleCoinContainer : ReviveContainer).SetActive(true);
        yield return null;
    }

    public IEnumerator GiftCoins()
    {
        bonusCoins = GetFairyCoins() + GetComboCoins();
        // The layout has its positions once the frame is drawn.
        yield return WaitEndOfFrame.Instance;
        StartRoutine(GiftCoinsAnimation(GetFairyCoins(), PositionOf(FairyHits.Object), CoinsTarget, () =>
            StartRoutine(GiftCoinsAnimation(GetComboCoins(), PositionOf(ComboCounter.Object), CoinsTarget, null))));
    }

    public IEnumerator GiftCoinsAnimation(int amount, Vector2 startPos, Vector2 endPos, Action? onComplete)
    {
        if (amount == 0)
        {
            onComplete?.Invoke();
            yield break;
        }
        yield return new WaitRealSeconds(flyAnimStart);

        SceneObject popupObject = World.Instantiate(rewardDisplay.Template, Object);
        flyingPopups.Add(popupObject);
        RewardDisplay? popup = popupObject.GetComponentInChildren<RewardDisplay>(includeInactive: true);
        popup?.Set(amount, coinItem?.Icon as Sprite);
        AnimationController? animator = popupObject.GetComponentInChildren<AnimationController>(includeInactive: true);
        if (animator != null) animator.Enabled = false;
        RectTransform? rect = popupObject.GetComponent<RectTransform>();
        var midpoint = new Vector2(endPos.X, startPos.Y + (endPos.Y - startPos.Y) * 0.5f);
        Action<Vector2> move = p =>
        {
            if (rect != null) rect.ScreenPivot = p;
        };
        move(startPos);

        yield return new WaitRealSeconds(0.1f);
        t0 = Time.RealTimeSinceStartup;
        if (movingPopup != null && movingPopup != popupObject) Discard(movingPopup);
        movingPopup = popupObject;

        ValueAnimation secondLeg = default;
        moveTween = World.Animations.Animate(Object, MoveKey, startPos, midpoint, flyDuration, Easing.Curve.EaseInCubic, move, () =>
        {
            moveTween = secondLeg = World.Animations.Animate(Object, MoveKey, midpoint, endPos, flyDuration, Easing.Curve.EaseOutCubic, move, () =>
            {
                if (movingPopup == popupObject) movingPopup = null;
                Discard(popupObject);
                StartRoutine(CoinCounterAnimation(amount, () =>
                {
                    // Another flight may have started meanwhile; its advance must go on.
                    if (moveTween == secondLeg) moveTween = default;
                    onComplete?.Invoke();
                    PayFromGift(amount);
                }));
            });
        });
    }

    /// <summary>
    /// Counts the total up coin by coin over what of the flight's <paramref name="addition"/> is still
    /// owed, read at each step: a flight whose gift a button already settled counts nothing up, so the
    /// total shown never runs ahead of what the wallet is paid.
    /// </summary>
    public IEnumerator CoinCounterAnimation(int addition, Action? onComplete)
    {
        var perCoin = new WaitRealSeconds(coinAnimSpeed);
        for (int i = 1; i <= Math.Min(addition, bonusCoins); i++)
        {
            Coins.Text = (WalletCoins() + i).ToString(CultureInfo.InvariantCulture);
            yield return perCoin;
        }
        coins += addition;
        onComplete?.Invoke();
    }

    protected override void OnLateUpdate()
    {
        // The game stands still behind this screen; the flight's advance grows with the real time it has taken.
        if (moveTween.IsRunning) moveTween.Advance((float)(Time.RealTimeSinceStartup - t0));
    }

    void OnDoubleCoinButton()
    {
        SettleGift();
        if (adUtils.IsVideoReady(AdUtils.rewardedVideo)) adUtils.ShowVideo(AdUtils.rewardedVideo, onDoubleCoinResult);
    }

    void OnReviveButton()
    {
        SettleGift();
        if (adUtils.IsVideoReady(AdUtils.rewardedVideo)) adUtils.ShowVideo(AdUtils.rewardedVideo, onReviveResult);
    }

    void OnHomeButton()
    {
        SettleGift();
        levelController.LoadBiomeSelection();
    }

    void OnReplayButton()
    {
        SettleGift();
        if (isLevelComplete) levelController.LoadNextLevel(0);
        else levelController.ReloadLevel();
    }

    /// <summary>Pays what the flights have not paid yet, so nothing is lost by leaving early.</summary>
    void SettleGift()
    {
        if (bonusCoins <= 0) return;
        levelScorer.GiveCoins(bonusCoins);
        bonusCoins = 0;
        Coins.Text = WalletCoins().ToString(CultureInfo.InvariantCulture);
    }

    // A flight pays only what is still owed: a settle before it lands has paid its share already.
    void PayFromGift(int amount)
    {
        int owed = Math.Min(amount, bonusCoins);
        if (owed > 0)
        {
            levelScorer.GiveCoins(owed);
            bonusCoins -= owed;
        }
        Coins.Text = WalletCoins().ToString(CultureInfo.InvariantCulture);
    }

    void ClearEarlierRound()
    {
        StopAllRoutines();
        moveTween.Stop();
        moveTween = default;
        foreach (SceneObject popup in flyingPopups) popup.Destroy();
        flyingPopups.Clear();
        movingPopup = null;
        // Normally settled by the button that led here; whatever is still owed is not lost.
        SettleGift();
    }

    void Discard(SceneObject popup)
    {
        flyingPopups.Remove(popup);
        popup.Destroy();
    }

    int WalletCoins() => wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).amount;

    Vector2 CoinsTarget => PositionOf(CoinsIcon ?? Coins.Object);

    static Vector2 PositionOf(SceneObject element) =>
        element.GetComponent<RectTransform>() is { } rect ? rect.ScreenPivot : new Vector2(element.Transform.Position.X, element.Transform.Position.Y);
}
