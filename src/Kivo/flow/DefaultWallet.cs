namespace Kivo;

/// <summary>The starting wallet of a new save and the source of currency assets after loading.</summary>
public sealed class DefaultWallet : Wallet
{
    /// <summary>
    /// A wallet of its own for a new save, holding the starting amounts. The save never holds this
    /// asset itself, so what one run earns cannot reach the next new save (after a reset).
    /// </summary>
    public Wallet NewWallet()
    {
        var wallet = new Wallet();
        foreach (WalletItem item in content)
            wallet.content.Add(new WalletItem { itemDesc = item.itemDesc, name = item.name, amount = item.amount });
        return wallet;
    }
}
