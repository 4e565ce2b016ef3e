using System.Globalization;
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A counter of one currency: the wallet's amount (or what changed since it appeared) with the item's
/// icon, and a pop-up of each change below it.
/// </summary>
public sealed class WalletItemUI : Component
{
    public static readonly Vector2 GainPosition = new(0f, -100f);

    [Inject] public Wallet wallet = null!;

    public ItemDesc Item = null!;
    public Image Icon = null!;
    public TextLabel Amount = null!;
    public ObjectTemplate? itemGainShowcase;

    /// <summary>Off: counts only what changed since the counter was made, spends included.</summary>
    public bool showTotalAmount = true;
    public bool showRewardDisplay = true;

    RewardDisplay? itemGain;
    int addedAmount;

    public RewardDisplay? ItemGain => itemGain;

    protected override void OnCreate()
    {
        Icon.Sprite = Item.Icon as Sprite;
        addedAmount = 0;
        ShowAmount();
        wallet.Modified += OnModified;
    }

    protected override void OnRemoved() => wallet.Modified -= OnModified;

    void OnModified(WalletModificationSignal signal)
    {
        if (signal.ItemDesc == null)
        {
            Log.Warning("Please provide reward");
            return;
        }
        if (signal.ItemDesc != Item) return;
        addedAmount += signal.Amount;
        ShowAmount();
        if (!showRewardDisplay || itemGainShowcase == null) return;
        itemGain ??= World.Instantiate(itemGainShowcase, Object).GetComponentInChildren<RewardDisplay>(includeInactive: true);
        if (itemGain == null) return;
        itemGain.Set(signal.Amount, Item.Icon as Sprite);
        if (itemGain.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = GainPosition;
    }

    void ShowAmount() =>
        Amount.Text = (showTotalAmount ? wallet.GetItem(Item).amount : addedAmount).ToString(CultureInfo.InvariantCulture);
}
