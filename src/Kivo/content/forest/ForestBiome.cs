using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Everything the forest biome is made of, ready for the game's content to wire: the module pools,
/// the three levels' plans and goals, the scene builders and the skull skin's model.
/// </summary>
public sealed class ForestBiome
{
    internal ForestBiome(ForestProps props, ForestModules modules, PoolSpawnerData[] levels, LevelGoal[] goals,
        PlatformPool startPool, PlatformPool easyPool, PlatformPool middlePool, PlatformPool swingDoorPool,
        PlatformPool slideDoorPool, PlatformPool finishPool)
    {
        Props = props;
        Modules = modules;
        Levels = levels;
        Goals = goals;
        StartPool = startPool;
        EasyPool = easyPool;
        MiddlePool = middlePool;
        SwingDoorPool = swingDoorPool;
        SlideDoorPool = slideDoorPool;
        FinishPool = finishPool;
    }

    /// <summary>The biome's asset name, also what "--level" names it by.</summary>
    public const string AssetName = "Biome Forest";

    public ForestProps Props { get; }
    public ForestModules Modules { get; }

    /// <summary>Each level's plan: a start pool, middle pools and a finish pool, in level order.</summary>
    public PoolSpawnerData[] Levels { get; }

    /// <summary>Each level's goals, in the same order as <see cref="Levels"/>.</summary>
    public LevelGoal[] Goals { get; }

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

    /// <summary>Builds a level scene's world: camera rig, light, lake and death zone, scenery, spawn point and the pool spawner.</summary>
    public Action<World> BuildLevel => ForestContent.BuildLevel;

    /// <summary>The same for each level in its own light (morning, noon, evening), in the order of <see cref="Levels"/>.</summary>
    public Action<World>[] BuildLevels { get; } = [.. ForestMood.Levels.Select(mood => (Action<World>)(world => ForestContent.BuildLevel(world, mood)))];

    /// <summary>Builds the tutorial's world: the same surroundings and a short fixed course ending at the tutorial's finish.</summary>
    public Action<World> BuildTutorial => world => ForestContent.BuildTutorial(world, Modules);
}
