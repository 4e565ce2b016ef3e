using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The volcano: basalt platforms over a lava lake, some of them lifts and ferries that carry the skull
/// along. Unlocked with puzzle pieces or coins, as its portal's price says.
/// </summary>
public sealed class VolcanoBiome : BiomeContent
{
    public const string AssetName = HubBiomeContent.VolcanoAssetName;
    public const int UnlockPieces = 12;

    public VolcanoBiome(ItemDesc puzzlePiece, ForestProps crates, PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(puzzlePiece);
        ArgumentNullException.ThrowIfNull(crates);
        var kit = new PlatformModuleKit(VolcanoPalette.Modules(), layers, null, crates.CoinCrate, crates.PuzzleCrate);
        var start = PlatformPool.Of("Volcano Start", kit.Start("Volcano Start"));
        // The last template of a pool is never drawn first, so the gentlest kinds lead. No kind leads
        // down: a course drawn with a few slopes in a row would sink into the lava.
        var easy = PlatformPool.Of("Volcano Easy", kit.Straight("Basalt Step"), kit.Wide("Basalt Shelf"), kit.Gap("Basalt Stones"));
        var movers = PlatformPool.Of("Volcano Movers", kit.Lift("Basalt Lift"), kit.Ferry("Basalt Ferry"), kit.Lift("Basalt High Lift", rise: 1.6f));
        var middle = PlatformPool.Of("Volcano Middle", kit.Straight("Basalt Step"), kit.Wide("Basalt Shelf"), kit.Narrow("Basalt Ridge"),
            kit.Gap("Basalt Stones"), kit.Raised("Basalt Ledge"), kit.Lift("Basalt Lift"), kit.Ferry("Basalt Ferry"));
        // A drum stands alone in the lava and throws a skull landing on it up and on.
        var drum = PlatformPool.Of("Volcano Drum", kit.Drum("Basalt Drum", sound: VolcanoDrumEffects.Boom, hitEffect: VolcanoDrumEffects.Burst));
        var door = PlatformPool.Of("Volcano Gate", kit.SlidingDoor("Basalt Gate"));
        var finish = PlatformPool.Of("Volcano Finish", kit.Finish("Volcano Finish"));

        BiomeLevel Level(int number, LevelMood mood, LevelGoal goal, params (int Count, PlatformPool Pool)[] stretches) => new($"Volcano {number}", new PoolSpawnerData
        {
            AssetName = $"Volcano {number} Plan",
            fairyTemplate = ForestProps.Fairy,
            NOfFairies = 2,
            Pools = [.. stretches.Select(s => new PlatformPools { nOfPlatforms = s.Count, Pool = s.Pool, LinearSelection = s.Pool.Platforms.Length == 1 })],
        }, goal, mood);

        Levels =
        [
            Level(1, VolcanoPalette.Dusk, new() { FairyHits = 1, LaunchLimit = 9, BoxHits = 2 },
                (1, start), (2, easy), (1, movers), (3, easy), (1, finish)),
            Level(2, VolcanoPalette.AshFall, new() { FairyHits = 1, LaunchLimit = 12, BoxHits = 3 },
                (1, start), (2, easy), (1, drum), (1, easy), (2, movers), (3, middle), (1, finish)),
            Level(3, VolcanoPalette.Dusk, new() { FairyHits = 2, LaunchLimit = 15, BoxHits = 3 },
                (1, start), (4, middle), (1, door), (2, movers), (4, middle), (1, finish)),
            Level(4, VolcanoPalette.AshFall, new() { FairyHits = 2, LaunchLimit = 18, BoxHits = 4 },
                (1, start), (3, middle), (1, drum), (1, middle), (2, movers), (1, door), (3, middle), (1, drum), (1, middle), (1, finish)),
            Level(5, VolcanoPalette.Eruption, new() { FairyHits = 2, LaunchLimit = 22, BoxHits = 5 },
                (1, start), (5, middle), (3, movers), (1, door), (6, middle), (2, movers), (1, finish)),
        ];
        Biome = new Biome
        {
            AssetName = AssetName,
            Name = "biome_volcano",
            Locked = true,
            UnlockPrice = new WalletItem { itemDesc = puzzlePiece, name = puzzlePiece.AssetName, amount = UnlockPieces },
            Levels = [.. Levels.Select(level => level.ToDesc())],
            Portal = HubBiomeContent.Portal("Volcano Portal", PortalLook.Volcano),
        };
        Skins = SkullSkins.VolcanoGroup(Biome);
    }

    public override Biome Biome { get; }
    public override IReadOnlyList<BiomeLevel> Levels { get; }
    public override SkullCollection.SkullGroup Skins { get; }

    public override void BuildLevel(World world, BiomeLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelStage.Build(world, level.Mood);
        VolcanoScenery.LavaLake(world);
        VolcanoScenery.Surroundings(world, level.Mood.ScenerySeed);
        level.Props?.Invoke(world);
        LevelStage.CourseSpawner(world);
    }
}
