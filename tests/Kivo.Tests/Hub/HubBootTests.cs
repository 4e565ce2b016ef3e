using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Progress;

namespace Kivo.Tests.Hub;

/// <summary>
/// The real hub in the whole game, headless: its portals and the skull thrown into one. The skull's
/// landings reach the level spawners' static instances, so these run on their own.
/// </summary>
[Collection(Kivo.Tests.Throwing.SpawnerInstances.Name)]
public class HubBootTests : IDisposable
{
    readonly TempDataDirectory directory = new();
    readonly World world = new();

    public void Dispose()
    {
        world.Shutdown();
        directory.Dispose();
    }

    bool RunUntilScene(string name, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && world.ActiveScene.Name != name; i++) world.RunFrame(1f / 60f);
        return world.ActiveScene.Name == name;
    }

    void EnterHub()
    {
        KivoGame.Boot(world, directory.Directory, new KivoGameOptions());
        Assert.True(RunUntilScene(GameContent.TutorialSceneName));
        SceneLoader.ContainerOf(world.ActiveScene)!.Resolve<LevelController>().FirstLevelFinish(GameContent.TutorialSceneName);
        Assert.True(RunUntilScene(GameContent.BiomeSelectionSceneName));
        world.RunFrames(90);
    }

    void Pull(Vector2 from, Vector2 to)
    {
        InputState input = InputState.Of(world);
        void Frame(Vector2 at, bool held)
        {
            input.BeginFrame();
            input.SetPointer(at, held);
            world.RunFrame(1f / 60f);
        }
        Frame(from, false);
        Frame(from, true);
        for (int i = 1; i <= 12; i++) Frame(Vector2.Lerp(from, to, i / 12f), true);
        Frame(to, false);
    }

    [Fact]
    public void The_hub_shows_a_portal_per_biome_with_locks_on_the_ice_and_the_teaser()
    {
        EnterHub();
        PortalSpawner spawner = world.FindComponent<PortalSpawner>()!;
        Assert.Equal(["biome_forest", "biome_ice", "biome_volcano"], spawner.Portals.Select(p => p.Biome.Name));
        Assert.Equal([false, true, true], spawner.Locks.Select(l => l != null));
        Assert.NotNull(world.FindComponent<Throwable>());
    }

    [Theory]
    [InlineData(0.09f)]
    [InlineData(0.14f)]
    public void The_skull_pulled_straight_back_flies_into_the_forest_portal_and_starts_its_first_level(float pull)
    {
        EnterHub();
        float height = world.Screen.Height;
        var from = new Vector2(world.Screen.Width * 0.5f, height * 0.5f);
        Pull(from, from - new Vector2(0f, pull * height));
        Assert.True(RunUntilScene("Forest 1", 240));
    }

    [Fact]
    public void A_short_pull_falls_short_and_a_throw_into_the_locked_ice_portal_only_logs()
    {
        EnterHub();
        float height = world.Screen.Height;
        var from = new Vector2(world.Screen.Width * 0.5f, height * 0.5f);
        Pull(from, from - new Vector2(0f, 0.04f * height));
        world.RunFrames(180);
        Assert.Equal(GameContent.BiomeSelectionSceneName, world.ActiveScene.Name);

        PortalSpawner spawner = world.FindComponent<PortalSpawner>()!;
        spawner.Transform.Position = new Vector3(-spawner.XVals[1], 0f, 0f);
        spawner.Snap();
        world.RunFrames(30);
        using LogCapture log = Log.Capture();
        Pull(from, from - new Vector2(0f, 0.12f * height));
        world.RunFrames(120);
        Assert.Equal(GameContent.BiomeSelectionSceneName, world.ActiveScene.Name);
        Assert.Contains("Locked Biome!", log.Messages(LogLevel.Info));
    }
}
