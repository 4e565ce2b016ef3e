using Kivo.Platform;

namespace Kivo;

/// <summary>
/// One biome as the game's content: the biome the hub shows a portal for, its levels, the scene builder
/// that puts a level's surroundings around its course, and the group of skull skins it unlocks.
/// </summary>
public abstract class BiomeContent
{
    /// <summary>The biome with its portal, price and levels.</summary>
    public abstract Biome Biome { get; }

    /// <summary>The levels that can be played, in play order; a teaser has none.</summary>
    public abstract IReadOnlyList<BiomeLevel> Levels { get; }

    /// <summary>The skins unlocked with the biome, or none.</summary>
    public virtual SkullCollection.SkullGroup? Skins => null;

    /// <summary>Builds a level scene's world: light, surroundings, death zone, camera and the spawner of its course.</summary>
    public abstract void BuildLevel(World world, BiomeLevel level);
}
