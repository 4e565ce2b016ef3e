using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Throwing;

namespace Kivo.Tests.LevelWorld;

/// <summary>
/// A revive holds on every kind of module: the skull falls into the water from that module, the result
/// screen's revive puts it back, and with no input it comes to rest there, twice in a row.
/// </summary>
public class ReviveTests : IDisposable
{
    readonly HeadlessGame game = new();

    World world => game.World;

    public void Dispose() => game.Dispose();

    /// <summary>The course of each biome that draws from its most kinds of module.</summary>
    [Theory]
    [InlineData(GameContent.ForestAssetName, 2, "Forest 3", 10)]
    [InlineData(HubBiomeContent.IceAssetName, 4, "Ice 5", 10)]
    [InlineData(HubBiomeContent.VolcanoAssetName, 3, "Volcano 4", 10)]
    public void A_revived_skull_rests_on_every_kind_of_module_of_the_course(string biome, int level, string course, int leastKinds)
    {
        world.Random = new GameRandom(5);
        game.Boot(new BootTarget(biome, level));
        Assert.True(game.RunUntilScene(course));
        world.RunFrames(5);
        Throwable skull = world.FindComponent<Throwable>()!;
        PoolSpawner spawner = PoolSpawner.Instance!;
        ObjectTemplate[] kinds = [.. spawner.PoolSpawnerData.Pools.SelectMany(p => p.Pool!.Platforms).Distinct()
            .Where(t => !t.Name.EndsWith(" Finish", StringComparison.Ordinal))];
        Assert.True(kinds.Length >= leastKinds, $"{course} should hold every kind of module, not only {string.Join(", ", kinds.Select(t => t.Name))}");

        for (int k = 0; k < kinds.Length; k++)
        {
            // Beside the course, over the lake, where nothing else stands.
            SceneObject root = game.Scene.InstantiateTemplate(kinds[k], null, new Vector3(k % 2 == 0 ? -40f : 40f, 0f, 20f * k), Quaternion.Identity);
            Module module = root.GetComponent<Module>()!;
            world.RunFrames(2);
            for (int revive = 0; revive < 2; revive++)
            {
                skull.lastModuleLanded = module;
                FallIntoWater(skull, module);
                world.RunFrames(240);
                Vector3 rest = skull.Transform.Position;
                Vector3 spot = module.RevivePosition;
                Assert.False(skull.rigidBody!.IsKinematic, $"{kinds[k].Name}: the skull was not revived");
                Assert.True(rest.Y > spot.Y - 1.2f && Vector2.Distance(new(rest.X, rest.Z), new(spot.X, spot.Z)) < 2f,
                    $"{kinds[k].Name}, revive {revive + 1}: the skull went from {spot} to {rest}");
                Assert.True(skull.rigidBody.Velocity.Length() < 0.2f, $"{kinds[k].Name}: the skull is still moving at {skull.rigidBody.Velocity}");
            }
            root.Destroy();
        }
    }

    /// <summary>Drops the skull into the lake beside the module, waits for the result screen and takes its revive.</summary>
    void FallIntoWater(Throwable skull, Module module)
    {
        skull.Transform.Position = module.Transform.Position + new Vector3(0f, ForestLayout.WaterLevel - 1f, 0f);
        LevelScoreCanvas? screen = null;
        for (int i = 0; i < 600 && screen == null; i++)
        {
            world.RunFrame(HeadlessGame.Frame);
            screen = world.FindComponent<LevelScoreCanvas>() is { } s && s.GetComponent<FadeInUI>()!.IsShown() ? s : null;
        }
        Assert.True(screen != null, $"no result screen: kinematic {skull.rigidBody!.IsKinematic} at {skull.Transform.Position}, canvases {world.FindComponents<LevelScoreCanvas>().Count}");
        screen!.ReviveButton.OnClick.Invoke();
        for (int i = 0; i < 600 && skull.rigidBody!.IsKinematic; i++) world.RunFrame(HeadlessGame.Frame);
    }
}
