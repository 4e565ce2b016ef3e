using Kivo.Platform;

namespace Kivo;

public sealed partial class GameContent
{
    public const string ForestAssetName = "Biome Forest";

    partial void BuildBiomes()
    {
        var kit = new PlatformModuleKit(ModulePalette.Forest(), Layers);
        var start = new PlatformPool { AssetName = "Forest Start", Platforms = [kit.Wide("Forest Start")] };
        var middle = new PlatformPool
        {
            AssetName = "Forest Middle",
            Platforms = [kit.Straight(), kit.Wide(), kit.Gap(), kit.Raised(), kit.Ramp(), kit.Narrow(), kit.SwingingDoor(), kit.SlidingDoor()],
        };
        var finish = new PlatformPool { AssetName = "Forest Finish", Platforms = [kit.Finish()] };

        LevelDesc Level(int number, int middleModules) => new()
        {
            scene = new SceneField { m_name = $"Forest {number}" },
            spawnerData = new PoolSpawnerData
            {
                AssetName = $"Forest {number} Plan",
                NOfFairies = 0,
                Pools =
                [
                    new PlatformPools { nOfPlatforms = 1, Pool = start, LinearSelection = true },
                    new PlatformPools { nOfPlatforms = middleModules, Pool = middle },
                    new PlatformPools { nOfPlatforms = 1, Pool = finish, LinearSelection = true },
                ],
            },
        };

        var forest = new Biome
        {
            AssetName = ForestAssetName,
            Name = "biome_forest",
            Locked = false,
            Levels = [Level(1, 4), Level(2, 6), Level(3, 8)],
        };
        Biomes.BiomeList = [forest];
    }
}
