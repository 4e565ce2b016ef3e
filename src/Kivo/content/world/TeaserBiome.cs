using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A biome shown ahead of its release: a locked portal that only says "Coming Soon!", with no levels
/// to play. Its skins, if it has any, wait for the biome's release.
/// </summary>
public sealed class TeaserBiome : BiomeContent
{
    public TeaserBiome(string assetName, string nameKey, PortalLook look, Func<Biome, SkullCollection.SkullGroup>? skins = null)
    {
        Biome = new Biome
        {
            AssetName = assetName,
            Name = nameKey,
            Locked = true,
            Teaser = true,
            // The flow wants a level in every biome; the teaser's is never entered.
            Levels = [new LevelDesc { scene = new SceneField { m_name = assetName + " 1" } }],
            Portal = HubBiomeContent.Portal(assetName + " Portal", look),
        };
        Skins = skins?.Invoke(Biome);
    }

    public override Biome Biome { get; }
    public override IReadOnlyList<BiomeLevel> Levels => [];
    public override SkullCollection.SkullGroup? Skins { get; }

    public override void BuildLevel(World world, BiomeLevel level) =>
        throw new InvalidOperationException($"{Biome.AssetName} is only a teaser and has no levels.");
}
