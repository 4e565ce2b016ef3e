using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Progress;

namespace Kivo.Tests.Hub;

/// <summary>
/// The real hub in the whole game, headless: its portals and the skull thrown into one. The skull's
/// landings reach the level spawners' static instances, so these run on their own.
/// </summary>
public class HubBootTests : IDisposable
{
    readonly HeadlessGame game = new();

    World world => game.World;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_hub_shows_a_portal_per_biome_with_locks_on_the_ice_the_volcano_and_the_teaser()
    {
        game.EnterHub();
        world.RunFrames(90); // the skull settles in front of the portals
        PortalSpawner spawner = world.FindComponent<PortalSpawner>()!;
        Assert.Equal(["biome_forest", "biome_ice", "biome_volcano", "biome_desert"], spawner.Portals.Select(p => p.Biome.Name));
        Assert.Equal([false, true, true, true], spawner.Locks.Select(l => l != null));
        Assert.NotNull(world.FindComponent<Throwable>());
    }

    [Theory]
    [InlineData(0.135f)]
    [InlineData(0.21f)]
    public void The_skull_pulled_straight_back_flies_into_the_forest_portal_and_starts_its_first_level(float pull)
    {
        game.EnterHub();
        world.RunFrames(90); // the skull settles in front of the portals
        float height = world.Screen.Height;
        var from = new Vector2(world.Screen.Width * 0.5f, height * 0.5f);
        game.Pull(from, from - new Vector2(0f, pull * height));
        Assert.True(game.RunUntilScene("Forest 1", 240));
    }

    [Fact]
    public void A_short_pull_falls_short_and_a_throw_into_the_locked_ice_portal_only_logs()
    {
        game.EnterHub();
        world.RunFrames(90); // the skull settles in front of the portals
        float height = world.Screen.Height;
        var from = new Vector2(world.Screen.Width * 0.5f, height * 0.5f);
        game.Pull(from, from - new Vector2(0f, 0.06f * height));
        world.RunFrames(180);
        Assert.Equal(GameContent.BiomeSelectionSceneName, world.ActiveScene.Name);

        PortalSpawner spawner = world.FindComponent<PortalSpawner>()!;
        spawner.Transform.Position = new Vector3(-spawner.XVals[1], 0f, 0f);
        spawner.Snap();
        world.RunFrames(30);
        using LogCapture log = Log.Capture();
        game.Pull(from, from - new Vector2(0f, 0.18f * height));
        world.RunFrames(120);
        Assert.Equal(GameContent.BiomeSelectionSceneName, world.ActiveScene.Name);
        Assert.Contains("Locked Biome!", log.Messages(LogLevel.Info));
    }
}
