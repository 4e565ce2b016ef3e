using System.Globalization;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The hub's screen: drags move the portal row, the end of a drag snaps it, and one button acts on the
/// snapped portal: enter it, or buy its unlock. Lights the collection button while the player holds a
/// puzzle piece and the wheel button while a free spin is due, and signs in to the games service when signed out.
/// </summary>
public sealed class BiomeSelectionCanvas : UI, IDragHandler, IEndDragHandler
{
    public const string EnterLabel = "Enter";
    public const string ComingSoonLabel = BiomePortal.ComingSoon;

    /// <summary>What an unlock the wallet cannot pay says before it offers the store: the amount missing, the currency, the biome.</summary>
    public const string MissingForUnlockText = "You need <style=C3>{0} more {1}</style> to unlock {2}.\nTap to get more in the store.";

    public SceneObject WheelAttention = null!;
    public SceneObject SkullCollectionAttention = null!;
    public Button EnterButton = null!;
    public UIImageButtonText UnlockButton = null!;
    public PortalSpawner PortalSpawner = null!;

    [Inject] public GooglePlayController googlePlayController = null!;
    [Inject] public IKivoEventTracker eventTracker = null!;
    [Inject] public IAnalyticsEvents analyticsEvents = null!;
    [Inject] public GameDataController gameDataController = null!;
    [Inject] public FortuneWheelSettings fortuneWheelSettings = null!;
    [Inject] public UIManager uiManager = null!;
    [Inject] public Wallet wallet = null!;

    // The wheel's marker promises a spin without coins: a video must be there to watch.
    [Inject(Optional = true)] public AdUtils? adUtils;

    /// <summary>World units per screen pixel of drag: a portal's spacing takes a drag of about 300 pixels.</summary>
    public float Sensitivity = 0.015f;

    ItemDesc? puzzleItem;
    WalletItem? unlockPrice;
    bool unlockActionSet;

    protected override void OnCreate()
    {
        if (!googlePlayController.GamesService.IsSignedIn) googlePlayController.Init();
        EnterButton.OnClick.AddListener(Enter);
        UnlockButton.Object.SetActive(false);
        CheckButtonDisplays();
    }

    protected override void OnRemoved()
    {
        if (puzzleItem != null) wallet.Modified -= OnWalletModified;
    }

    public void OnDrag(PointerEventData data) => PortalSpawner.OnDrag(data.Delta, Sensitivity);

    public void OnEndDrag(PointerEventData data)
    {
        // A drag steps from the portal it began on; without one, the closest portal is centred.
        if (data != null) PortalSpawner.SnapAfterDrag(data.Position.X - data.PressPosition.X);
        else PortalSpawner.Snap();
        if (PortalSpawner.IsSnappedPortalTeased())
        {
            Log.Info("Snap to Teaser");
            SetEnterLabel(ComingSoonLabel);
            UpdateButtons(false);
        }
        else if (PortalSpawner.IsSnappedPortalLocked())
        {
            WalletItem price = PortalSpawner.GetUnlockPrice();
            UnlockButton.Set(price.itemDesc?.Icon as Sprite, price.amount.ToString(CultureInfo.InvariantCulture));
            // The button buys what the last snap showed: one action, reading the price of that snap.
            unlockPrice = price;
            if (!unlockActionSet)
            {
                UnlockButton.SetOnClick(BuyUnlock);
                unlockActionSet = true;
            }
            UpdateButtons(true);
        }
        else
        {
            SetEnterLabel(EnterLabel);
            UpdateButtons(false);
        }
    }

    void Enter() => PortalSpawner.Enter();

    void CheckButtonDisplays()
    {
        WheelAttention.SetActive(false);
        SkullCollectionAttention.SetActive(false);
        if (!gameDataController.IsBiomeEntered()) return;
        WheelAttention.SetActive(IsFreeSpinDue());
        puzzleItem = wallet.GetItem(KivoStoreUI.PayoutSubtype.PuzzlePiece).itemDesc!;
        SkullCollectionAttention.SetActive(wallet.Has(puzzleItem, 1));
        wallet.Modified += OnWalletModified;
    }

    // A video becomes ready a moment after the last one: the wheel's marker follows it.
    protected override void OnUpdate()
    {
        if (puzzleItem == null) return;
        bool due = IsFreeSpinDue();
        if (WheelAttention.ActiveSelf != due) WheelAttention.SetActive(due);
    }

    /// <summary>A spin by video is due and a video is ready to be watched for it.</summary>
    bool IsFreeSpinDue() =>
        KivoFortuneWheelController.EarnedASpin(gameDataController, fortuneWheelSettings.AdSpinFrequencyMinutes, 0) &&
        adUtils != null && adUtils.IsVideoReady(AdUtils.rewardedVideo);

    void OnWalletModified(WalletModificationSignal signal) => SkullCollectionAttention.SetActive(wallet.Has(puzzleItem!, 1));

    void UpdateButtons(bool locked)
    {
        EnterButton.Object.SetActive(!locked);
        UnlockButton.Object.SetActive(locked);
    }

    void SetEnterLabel(string text)
    {
        TextLabel? label = EnterButton.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.Text = LocalizationManager.For(World).Get(text);
    }

    void BuyUnlock()
    {
        WalletItem? price = unlockPrice;
        if (price?.itemDesc == null) return;
        if (!wallet.Has(price.itemDesc, price.amount))
        {
            ExplainMissing(price);
            return;
        }
        if (!wallet.Consume(price.itemDesc, price.amount)) return;
        eventTracker.Track(analyticsEvents.SkinUnlock,
        [
            new AnalyticsParameter("skin_name", "Biome_Skin_" + PortalSpawner.GetPortalName()),
            new AnalyticsParameter("unlock_type", "currency"),
        ]);
        PortalSpawner.Unlock();
        UpdateButtons(false);
    }

    /// <summary>Says how much is missing; a tap on the message opens the store.</summary>
    void ExplainMissing(WalletItem price)
    {
        int missing = price.amount - wallet.GetItem(price.itemDesc!).amount;
        if (uiManager.Show(UIManager.UIName.SimpleTextDialogue) is not DialogueView view)
        {
            uiManager.Show(UIManager.UIName.Store);
            return;
        }
        openStoreAfterMessage ??= () =>
        {
            view.OnPointerClick -= openStoreAfterMessage;
            // The store fades in once the message has faded out: a fade begun meanwhile would cut the other short.
            Action<FadeInUI.FadeDirection>? faded = null;
            faded = _ =>
            {
                view.OnFadingEnd -= faded;
                uiManager.Show(UIManager.UIName.Store);
            };
            view.OnFadingEnd += faded;
            uiManager.Hide(UIManager.UIName.SimpleTextDialogue);
        };
        // One handler, however many times the message shows.
        view.OnPointerClick -= openStoreAfterMessage;
        view.OnPointerClick += openStoreAfterMessage;
        Platform.Services.ILocalization texts = LocalizationManager.For(World);
        string currency = texts.Get(price.itemDesc!.Subtype == KivoStoreUI.PayoutSubtype.Coin ? "coins" : "puzzle pieces");
        string biome = texts.Get(PortalSpawner.GetPortalName());
        view.SetText(string.Format(CultureInfo.InvariantCulture, texts.Get(MissingForUnlockText), missing, currency, biome));
    }

    Action? openStoreAfterMessage;
}
