using System.Numerics;
using Kivo.Platform;
using static Kivo.ForestLayout;

namespace Kivo;

/// <summary>The forest biome's levels and scenes, built from its modules, props and scenery.</summary>
public static class ForestContent
{
    /// <summary>The biome's content; the crates pay the given currencies.</summary>
    public static ForestBiome Biome(ItemDesc coin, ItemDesc puzzlePiece)
    {
        var props = new ForestProps(coin, puzzlePiece);
        var modules = new ForestModules(props);
        var start = PlatformPool.Of("Forest Start Pool", modules.Start);
        // The last template of a pool is never drawn first, so the gentlest kinds lead.
        var easy = PlatformPool.Of("Forest Easy Pool", modules.Straight, modules.Wide, modules.Raised, modules.Gap);
        var middle = PlatformPool.Of("Forest Middle Pool", modules.Straight, modules.Wide, modules.Narrow, modules.Raised,
            modules.Gap, modules.Ramp, modules.TurnRight, modules.TurnLeft);
        // Door modules: the preview opens whichever door its path meets (or whose island it lands on).
        var swing = PlatformPool.Of("Forest Swing Door Pool", modules.SwingDoor);
        var slide = PlatformPool.Of("Forest Slide Door Pool", modules.SlideDoor);
        var finish = PlatformPool.Of("Forest Finish Pool", modules.Finish);
        // A fairy run is taken in order: the glade with the route fairy, then its two meadows.
        var run = PlatformPool.Of("Forest Fairy Run Pool", modules.FairyRun);

        BiomeLevel Level(int number, LevelMood mood, LevelGoal goal, params (int Count, PlatformPool Pool)[] stretches) => new($"Forest {number}", new PoolSpawnerData
        {
            AssetName = $"Forest {number} Plan",
            fairyTemplate = ForestProps.Fairy,
            NOfFairies = 3,
            Pools = [.. stretches.Select(s => new PlatformPools { nOfPlatforms = s.Count, Pool = s.Pool, LinearSelection = s.Pool == run || s.Pool.Platforms.Length == 1 })],
        }, goal, mood);

        BiomeLevel[] levels =
        [
            Level(1, ForestMood.Morning, new() { FairyHits = 1, LaunchLimit = 8, BoxHits = 2 },
                (1, start), (3, easy), (1, swing), (2, easy), (1, finish)),
            Level(2, ForestMood.Noon, new() { FairyHits = 2, LaunchLimit = 13, BoxHits = 4 },
                (1, start), (3, run), (4, middle), (1, slide), (4, middle), (1, finish)),
            Level(3, ForestMood.Evening, new() { FairyHits = 3, LaunchLimit = 16, BoxHits = 5 },
                (1, start), (4, middle), (1, swing), (3, middle), (1, slide), (3, run), (3, middle), (1, finish)),
            Level(4, ForestMood.Afternoon, new() { FairyHits = 3, LaunchLimit = 20, BoxHits = 6 },
                (1, start), (4, middle), (1, swing), (4, middle), (3, run), (3, middle), (1, slide), (3, middle), (1, finish)),
            Level(5, ForestMood.Dusk, new() { FairyHits = 3, LaunchLimit = 24, BoxHits = 7 },
                (1, start), (5, middle), (1, slide), (4, middle), (3, run), (4, middle), (1, swing), (5, middle), (1, finish)),
        ];
        return new ForestBiome(props, modules, levels, start, easy, middle, swing, slide, finish);
    }

    /// <summary>A level scene's world in the given light; the platforms come from the plan the pool spawner is given.</summary>
    public static void BuildLevel(World world, LevelMood mood)
    {
        Surroundings(world, mood);
        LevelStage.CourseSpawner(world);
    }

    /// <summary>The tutorial's world: start, a straight step, a wide island with crates, and the finish.</summary>
    public static void BuildTutorial(World world, ForestModules modules)
    {
        Surroundings(world, ForestMood.Morning);
        SceneObject course = world.CreateObject("Tutorial Course");
        Chain(world, course, modules.Start, modules.Straight, modules.Wide, modules.TutorialFinish);
    }

    /// <summary>
    /// Places templates one after the other as the pool spawner does: each entry on the previous exit,
    /// the first at the origin. Returns the modules in order.
    /// </summary>
    public static List<Module> Chain(World world, SceneObject? parent, params ObjectTemplate[] templates)
    {
        var modules = new List<Module>();
        Vector3 connection = Vector3.Zero;
        for (int i = 0; i < templates.Length; i++)
        {
            SceneObject root = world.Instantiate(templates[i], parent, Vector3.Zero, templates[i].Rotation);
            Module module = root.GetComponent<Module>() ?? throw new ArgumentException($"{templates[i]} has no Module.", nameof(templates));
            Vector3 entry = i == 0 || module.In.Pivot == null ? Vector3.Zero : module.In.Pivot.Position;
            root.Transform.Position = connection - entry;
            connection = module.Out.Pivot?.Position ?? root.Transform.Position;
            modules.Add(module);
        }
        return modules;
    }

    static void Surroundings(World world, LevelMood mood)
    {
        LevelStage.Build(world, mood);
        ForestScenery.Lake(world);
        LevelStage.DeathZone(world, WaterLevel, ForestEffects.Splash);
        ForestScenery.Surroundings(world, mood.ScenerySeed);
    }
}
