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

    /// <summary>World units per screen pixel of drag.</summary>
    public float Sensitivity = 0.1f;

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
        PortalSpawner.Snap();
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
        if (KivoFortuneWheelController.EarnedASpin(gameDataController, fortuneWheelSettings.AdSpinFrequencyMinutes, 0)) WheelAttention.SetActive(true);
        puzzleItem = wallet.GetItem(KivoStoreUI.PayoutSubtype.PuzzlePiece).itemDesc!;
        SkullCollectionAttention.SetActive(wallet.Has(puzzleItem, 1));
        wallet.Modified += OnWalletModified;
    }

    void OnWalletModified(WalletModificationSignal signal) => SkullCollectionAttention.SetActive(wallet.Has(puzzleItem!, 1));

    void UpdateButtons(bool locked)
    {
        EnterButton.Object.SetActive(!locked);
        UnlockButton.Object.SetActive(locked);
    }

    void SetEnterLabel(string text)
    {
        TextLabel? label = EnterButton.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.Text = text;
    }

    void BuyUnlock()
    {
        WalletItem? price = unlockPrice;
        if (price?.itemDesc == null) return;
        if (!wallet.Has(price.itemDesc, price.amount))
        {
            uiManager.Show(UIManager.UIName.Store);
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
}
