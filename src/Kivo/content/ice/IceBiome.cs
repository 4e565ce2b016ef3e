using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The ice biome: its levels behind a coin price, played on ice modules under falling snow.</summary>
public sealed class IceBiome : BiomeContent
{
    public IceBiome(ItemDesc coin, PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(coin);
        var kit = new PlatformModuleKit(Palette(), layers);
        var start = new PlatformPool { AssetName = "Ice Start", Platforms = [kit.Start("Ice Start")] };
        var middle = new PlatformPool
        {
            AssetName = "Ice Middle",
            Platforms = [kit.Straight(), kit.Narrow(), kit.Gap(), kit.Raised(), kit.Ramp(), kit.SlidingDoor()],
        };
        var finish = new PlatformPool { AssetName = "Ice Finish", Platforms = [kit.Finish()] };
        var run = new PlatformPool { AssetName = "Ice Fairy Run", Platforms = IceLife.FairyRun(kit) };
        BiomeLevel Level(int number, int middleModules, int fairies) => new($"Ice {number}", new PoolSpawnerData
        {
            AssetName = $"Ice {number} Plan",
            NOfFairies = fairies,
            Pools =
            [
                new PlatformPools { nOfPlatforms = 1, Pool = start, LinearSelection = true },
                new PlatformPools { nOfPlatforms = run.Platforms.Length, Pool = run, LinearSelection = true },
                new PlatformPools { nOfPlatforms = middleModules, Pool = middle },
                new PlatformPools { nOfPlatforms = 1, Pool = finish, LinearSelection = true },
            ],
        }, new LevelGoal { BoxHits = number * 2 }, ForestMood.Morning);
        Levels = [Level(1, 5, 0), Level(2, 7, 1)];
        Biome = new Biome
        {
            AssetName = HubBiomeContent.IceAssetName,
            Name = "biome_ice",
            Locked = true,
            UnlockPrice = new WalletItem { itemDesc = coin, name = coin.AssetName, amount = HubBiomeContent.IceUnlockCoins },
            Levels = [.. Levels.Select(level => level.ToDesc())],
            Portal = HubBiomeContent.Portal("Ice Portal", "#8FD8FF", "#E8F8FF"),
        };
        Skins = SkullSkins.IceGroup(Biome);
    }

    public override Biome Biome { get; }
    public override IReadOnlyList<BiomeLevel> Levels { get; }
    public override SkullCollection.SkullGroup Skins { get; }

    public override void BuildLevel(World world, BiomeLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ForestContent.BuildLevel(world, level.Mood);
        IceLife.Snowfall(world);
        level.Props?.Invoke(world);
    }

    static ModulePalette Palette() => new()
    {
        Ground = Faceted("#7D8FA8"),
        Top = Faceted("#E6F4FF"),
        Trim = Faceted("#9CCBEB"),
        Door = Faceted("#5A7FA6"),
        Crate = Faceted("#A9D6F0"),
        CrateBand = Faceted("#4F7899"),
        Finish = Faceted("#F2C14E"),
        FinishGlow = new Material(ColorHex.Parse("#FFE08A")) { Name = "Finish Glow", Emission = new Vector3(0.6f, 0.45f, 0.15f) },
    };

    static Material Faceted(string hex)
    {
        Material m = Material.FromHex(hex);
        m.Name = hex;
        m.Faceted = true;
        return m;
    }
}
