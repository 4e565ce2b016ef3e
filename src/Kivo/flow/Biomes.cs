using Kivo.Platform;

namespace Kivo;

/// <summary>All biomes, in the order their portals are laid out.</summary>
public sealed class Biomes : SettingsAsset
{
    public Biome[] BiomeList = [];

    /// <summary>The lock placed over the portal of a locked or teaser biome.</summary>
    public ObjectTemplate? PortalLockTemplate;
}
