using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Content;

/// <summary>The route fairies, drifters and creatures the biomes' levels are given.</summary>
public class LivingWorldContentTests : IDisposable
{
    readonly HeadlessGame game = new();
    World world => game.World;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(GameContent.ForestAssetName, 1, "Forest 2")]
    [InlineData(HubBiomeContent.IceAssetName, 0, "Ice 1")]
    public void A_level_of_each_playable_biome_has_a_route_fairy_waiting_at_its_first_point(string biome, int level, string scene)
    {
        game.Boot(new BootTarget(biome, level));
        Assert.True(game.RunUntilScene(scene));
        world.RunFrames(3);

        FairySpawner spawner = Assert.Single(world.FindComponents<FairySpawner>());
        Assert.Equal(3, spawner.points.Length);
        Collectable fairy = Assert.Single(world.FindComponents<Collectable>(), c => c.Object.Template == spawner.fairyTemplate);
        Assert.Equal(spawner.points[0].Position, fairy.Transform.Position);
        Assert.True(spawner.points[0].Position.Z > 5f, $"the route starts at {spawner.points[0].Position}");
    }
}
