using Kivo.Platform;

namespace Kivo;

/// <summary>The fortune wheel's price and prizes.</summary>
public sealed class FortuneWheelSettings : SettingsAsset
{
    /// <summary>Coins per spin.</summary>
    public int CoinPrice;

    /// <summary>One prize per wheel sector, in sector order.</summary>
    public WalletItem[] Rewards = [];

    /// <summary>The least time between spins by video; only whole minutes count.</summary>
    public float AdSpinFrequencyMinutes = 30f;
}
