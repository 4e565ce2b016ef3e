using Kivo.Platform;

namespace Kivo;

/// <summary>
/// One world with its ordered levels. The save stores the asset name as the current biome, and
/// <see cref="Name"/> as the key of per-biome and per-level records.
/// </summary>
public sealed class Biome : SettingsAsset
{
    /// <summary>Stable key of the biome, also a localisation key shown to the player.</summary>
    public string Name = "";

    /// <summary>The portal created in the biome selection scene.</summary>
    public ObjectTemplate? Portal;

    /// <summary>Levels in play order; content holds at least one.</summary>
    public LevelDesc[] Levels = [];

    /// <summary>What unlocking the biome at its portal costs.</summary>
    public WalletItem? UnlockPrice;

    /// <summary>The lock state while the save holds no record for this biome.</summary>
    public bool Locked = true;

    /// <summary>A teaser portal carries a lock and can neither be entered nor unlocked.</summary>
    public bool Teaser;
}
