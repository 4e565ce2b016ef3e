namespace Kivo;

/// <summary>The starting wallet of a new save and the source of currency assets after loading.</summary>
public sealed class DefaultWallet : Wallet
{
}
