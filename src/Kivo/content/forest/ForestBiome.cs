using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Everything the forest biome is made of: the module pools, its levels, the scene builders, the
/// tutorial's course and the forest's skull skins.
/// </summary>
public sealed class ForestBiome : BiomeContent
{
    internal ForestBiome(ForestProps props, ForestModules modules, BiomeLevel[] levels,
        PlatformPool startPool, PlatformPool easyPool, PlatformPool middlePool, PlatformPool swingDoorPool,
        PlatformPool slideDoorPool, PlatformPool finishPool)
    {
        Props = props;
        Modules = modules;
        Levels = levels;
        StartPool = startPool;
        EasyPool = easyPool;
        MiddlePool = middlePool;
        SwingDoorPool = swingDoorPool;
        SlideDoorPool = slideDoorPool;
        FinishPool = finishPool;
        Biome = new Biome
        {
            AssetName = AssetName,
            Name = "biome_forest",
            Locked = false,
            Levels = [.. levels.Select(level => level.ToDesc())],
        };
        Skins = SkullSkins.ForestGroup(Biome);
    }

    /// <summary>The biome's asset name, also what "--level" names it by.</summary>
    public const string AssetName = "Biome Forest";

    public override Biome Biome { get; }

    /// <summary>Each level: a start pool, middle pools and a finish pool, its goals and its light.</summary>
    public override IReadOnlyList<BiomeLevel> Levels { get; }

    public override SkullCollection.SkullGroup Skins { get; }

    public ForestProps Props { get; }
    public ForestModules Modules { get; }

    public PlatformPool StartPool { get; }
    public PlatformPool EasyPool { get; }
    public PlatformPool MiddlePool { get; }
    public PlatformPool SwingDoorPool { get; }
    public PlatformPool SlideDoorPool { get; }
    public PlatformPool FinishPool { get; }

    /// <summary>The fairy placed on the plans' fairy points.</summary>
    public ObjectTemplate Fairy => ForestProps.Fairy;

    /// <summary>The default skull skin's visible model, for <see cref="Throwable.Model"/>.</summary>
    public ObjectTemplate SkullModel => SkullModelContent.Model;

    public override void BuildLevel(World world, BiomeLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ForestContent.BuildLevel(world, level.Mood);
        level.Props?.Invoke(world);
    }

    /// <summary>Builds the tutorial's world: the same surroundings and a short fixed course ending at the tutorial's finish.</summary>
    public Action<World> BuildTutorial => world => ForestContent.BuildTutorial(world, Modules);
}
