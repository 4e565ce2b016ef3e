namespace Kivo;

/// <summary>
/// The player's currency amounts, one entry per currency. Every change goes through here and is then
/// announced on <see cref="Modified"/>; handlers run in subscription order and see the new amount.
/// </summary>
public class Wallet
{
    /// <summary>The entries, saved with the game. Lookups take the first match from the front.</summary>
    public List<WalletItem> content = new();

    /// <summary>Told of every change. Not saved.</summary>
    public event Action<WalletModificationSignal>? Modified;

    public List<WalletItem> GetContent() => content;

    /// <summary>The first entry of that currency kind.</summary>
    /// <exception cref="KeyNotFoundException">The wallet holds no item of that kind.</exception>
    public WalletItem GetItem(KivoStoreUI.PayoutSubtype subtype)
    {
        foreach (WalletItem item in content)
        {
            // Entries whose currency could not be re-linked after loading belong to no kind.
            if (item.itemDesc != null && item.itemDesc.Subtype == subtype) return item;
        }
        throw new KeyNotFoundException($"The wallet holds no {subtype} item.");
    }

    /// <summary>The first entry of exactly that currency asset.</summary>
    /// <exception cref="KeyNotFoundException">The wallet holds no such item.</exception>
    public WalletItem GetItem(ItemDesc desc)
    {
        ArgumentNullException.ThrowIfNull(desc);
        foreach (WalletItem item in content)
        {
            if (ReferenceEquals(item.itemDesc, desc)) return item;
        }
        throw new KeyNotFoundException($"The wallet holds no item \"{desc}\".");
    }

    public bool Has(ItemDesc item, int amount) => GetItem(item).amount >= amount;

    /// <summary>Spends <paramref name="amount"/>; refuses, changing nothing, when the holding would go below zero.</summary>
    public bool Consume(ItemDesc consumeItem, int amount)
    {
        WalletItem entry = GetItem(consumeItem);
        if ((long)entry.amount - amount < 0) return false;
        entry.amount -= amount;
        Modified?.Invoke(new WalletModificationSignal
        {
            ItemDesc = entry.itemDesc,
            Amount = -amount,
            TriggerSave = false,
        });
        return true;
    }

    /// <summary>
    /// Applies a change as it stands: a large spend can go below zero, and an amount stops at the ends of
    /// its range rather than wrapping round.
    /// </summary>
    public void WalletModification(WalletModificationSignal signal)
    {
        if (signal.ItemDesc == null)
        {
            Platform.Log.Warning("Please provide reward");
            return;
        }
        WalletItem entry = GetItem(signal.ItemDesc);
        entry.amount = Platform.MathEx.SaturatingAdd(entry.amount, signal.Amount);
        Modified?.Invoke(signal);
    }

    /// <summary>A store purchase: added and saved at once.</summary>
    public void ProcessPurchase(WalletItem item, int amount)
    {
        WalletModification(new WalletModificationSignal
        {
            ItemDesc = item.itemDesc,
            Amount = amount,
            TriggerSave = true,
        });
    }
}
