/*
 * Builds the ice biome once, in its constructor, and lays out the world of one of its levels on
 * request. Two platform kits, snow and glaze, supply the templates, which are grouped into pools;
 * each level then lists how many platforms to take from which pool, in order. The biome
 * description wraps those levels with a coin price, and the skins are made from that description.
 * BuildLevel only sets the stage around the course and adds the spawner last.
 */
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The ice biome, behind a coin price: snowy floes over a cold sea, and glazed ice on which the skull
/// slides on well past where it lands; its own kind is the long glacier chute, all glaze.
/// </summary>
public sealed class IceBiome : BiomeContent
{
    public IceBiome(ItemDesc coin, ForestProps crates, PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(coin);
        ArgumentNullException.ThrowIfNull(crates);
        (PhysicsMaterialEx snowSurface, PhysicsMaterialEx glazeSurface) = IceEffects.Surfaces();
        var snow = new PlatformModuleKit(IcePalette.Modules(IcePalette.Snow), layers, snowSurface, crates.CoinCrate, crates.PuzzleCrate);
        // The two kits differ in top material, physics surface and crates: this one is given the
        // coin crate but no puzzle crate. Start, fairy run, gate and finish all come from the snow
        // kit.
        var glaze = new PlatformModuleKit(IcePalette.Modules(IcePalette.Glaze), layers, glazeSurface, crates.CoinCrate);
        var start = PlatformPool.Of("Ice Start", snow.Start("Ice Start"));
        // Three templates in a fixed order: the slab carrying the fairy, then the two plain slabs
        // its route passes over. Stretches that use this pool must therefore ask for 3.
        var run = PlatformPool.Of("Ice Fairy Run", IceLife.FairyRun(snow));
        // The last template of a pool is never drawn first, so the gentlest kinds lead.
        var easy = PlatformPool.Of("Ice Easy", snow.Straight("Snow Floe"), snow.Wide("Snow Shelf"), glaze.Wide("Glazed Shelf"), snow.Gap("Snow Stones"));
        var middle = PlatformPool.Of("Ice Middle", snow.Straight("Snow Floe"), snow.Wide("Snow Shelf"), snow.Narrow("Snow Ridge"), snow.Gap("Snow Stones"),
            snow.Raised("Snow Ledge"), glaze.Straight("Glazed Floe"), glaze.Wide("Glazed Shelf"), glaze.Long("Glacier Chute"));
        var door = PlatformPool.Of("Ice Gate", snow.SlidingDoor("Ice Gate"));
        var finish = PlatformPool.Of("Ice Finish", snow.Finish("Ice Finish"));

        // Turns (count, pool) pairs into a spawner plan, keeping their order. Selection is linear
        // for the fairy run, whose slabs only fit together in sequence, and for pools with a
        // single template, where there is nothing to choose between. The run is recognised by
        // reference, so a second ordered pool would need its own test here.
        BiomeLevel Level(int number, LevelMood mood, LevelGoal goal, params (int Count, PlatformPool Pool)[] stretches) => new($"Ice {number}", new PoolSpawnerData
        {
            AssetName = $"Ice {number} Plan",
            fairyTemplate = ForestProps.Fairy,
            NOfFairies = 2,
            Pools = [.. stretches.Select(s => new PlatformPools { nOfPlatforms = s.Count, Pool = s.Pool, LinearSelection = s.Pool == run || s.Pool.Platforms.Length == 1 })],
        }, goal, mood);

        // Counts add up to the course length: level 1 has 1 + 3 + 3 + 1 = 8 platforms, level 5 has
        // 1 + 6 + 1 + 3 + 7 + 1 = 19.
        Levels =
        [
            Level(1, IcePalette.Frost, new() { FairyHits = 1, LaunchLimit = 8, BoxHits = 1 },
                (1, start), (3, easy), (3, run), (1, finish)),
            Level(2, IcePalette.Overcast, new() { FairyHits = 1, LaunchLimit = 12, BoxHits = 2 },
                (1, start), (3, run), (4, easy), (3, middle), (1, finish)),
            Level(3, IcePalette.PolarDusk, new() { FairyHits = 2, LaunchLimit = 15, BoxHits = 2 },
                (1, start), (4, middle), (1, door), (3, run), (4, middle), (1, finish)),
            Level(4, IcePalette.Frost, new() { FairyHits = 2, LaunchLimit = 18, BoxHits = 3 },
                (1, start), (5, middle), (3, run), (1, door), (5, middle), (1, finish)),
            Level(5, IcePalette.Overcast, new() { FairyHits = 2, LaunchLimit = 22, BoxHits = 4 },
                (1, start), (6, middle), (1, door), (3, run), (7, middle), (1, finish)),
        ];
        // Must follow Levels, which it converts, and precede Skins, which takes the finished
        // Biome.
        Biome = new Biome
        {
            AssetName = HubBiomeContent.IceAssetName,
            Name = "biome_ice",
            Locked = true,
            UnlockPrice = new WalletItem { itemDesc = coin, name = coin.AssetName, amount = HubBiomeContent.IceUnlockCoins },
            Levels = [.. Levels.Select(level => level.ToDesc())],
            Portal = HubBiomeContent.Portal("Ice Portal", PortalLook.Ice),
        };
        Skins = SkullSkins.IceGroup(Biome);
    }

    public override Biome Biome { get; }
    public override IReadOnlyList<BiomeLevel> Levels { get; }
    public override SkullCollection.SkullGroup Skins { get; }

    public override void BuildLevel(World world, BiomeLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelStage.Build(world, level.Mood);
        IceScenery.Sea(world);
        // The seed belongs to the mood, so levels sharing a mood, such as 1 and 4 with Frost, get
        // the same scenery.
        IceScenery.Surroundings(world, level.Mood.ScenerySeed);
        IceLife.Snowfall(world);
        level.Props?.Invoke(world);
        LevelStage.CourseSpawner(world);
    }
}
