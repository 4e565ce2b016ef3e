using Kivo.Platform;

namespace Kivo;

/// <summary>Lights a button's outline once the player holds an item, and on every change of it after.</summary>
public sealed class WalletWatcher : Component
{
    public Outline outline = null!;
    public ItemDesc WatchedItem = null!;
    [Inject] public Wallet wallet = null!;

    protected override void OnCreate()
    {
        outline.Enabled = false;
        if (wallet.GetItem(WatchedItem).amount > 0) outline.Enabled = true;
        wallet.Modified += OnModified;
    }

    protected override void OnRemoved() => wallet.Modified -= OnModified;

    // A spend counts as much as a gain: the highlight says the item changed, not that it is held.
    void OnModified(WalletModificationSignal signal)
    {
        if (signal.ItemDesc == WatchedItem) outline.Enabled = true;
    }
}
