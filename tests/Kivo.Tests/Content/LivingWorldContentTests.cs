/*
 * Boots the headless game into real levels and checks what moves in them: the route fairy at its
 * first point, the drifting scenery, and the animation behaviours of the skull and fairies. The
 * effect test boots no level and instantiates its templates directly in the game's world. The
 * tests reach that world through the game, which is disposed after each case.
 */
using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Content;

/// <summary>The route fairies, drifters and creatures the biomes' levels are given.</summary>
public class LivingWorldContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees objects left
    /// by another.
    /// </summary>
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
        // Other collectables may be in the level, so only those made from the spawner's own
        // template count, and there must be exactly one.
        Collectable fairy = Assert.Single(world.FindComponents<Collectable>(), c => c.Object.Template == spawner.fairyTemplate);
        Assert.Equal(spawner.points[0].Position, fairy.Transform.Position);
        Assert.True(spawner.points[0].Position.Z > 5f, $"the route starts at {spawner.points[0].Position}");
    }

    [Fact]
    public void The_forest_drifts_and_its_creatures_fidget_and_make_faces()
    {
        game.Boot(new BootTarget(GameContent.ForestAssetName, 0));
        Assert.True(game.RunUntilScene("Forest 1"));
        world.RunFrames(3);

        List<BezierAnimate> drifters = world.FindComponents<BezierAnimate>();
        Assert.True(drifters.Count >= 50, $"{drifters.Count} drifters");
        // A drifter's path is in world units, so it must stand at the origin of whatever holds it.
        Assert.All(drifters, d => Assert.Equal(Vector3.Zero, d.Object.Parent?.Transform.Position ?? Vector3.Zero));
        // Positions are noted in list order, so IndexOf pairs each drifter with its own. One whose
        // path brought it back to exactly the same spot after 30 frames would fail.
        var before = drifters.Select(d => d.Transform.Position).ToList();
        world.RunFrames(30);
        Assert.All(drifters, d => Assert.NotEqual(before[drifters.IndexOf(d)], d.Transform.Position));

        List<AnimationController> controllers = world.FindComponents<AnimationController>();
        // True when at least one state of the controller carries a behaviour of type T, whichever
        // state is playing.
        bool Has<T>(AnimationController c) => c.States.Any(s => s.Behaviours.Any(b => b is T));
        AnimationController skull = world.FindComponent<Throwable>()!.animator!;
        Assert.True(Has<PeriodicalAnimationState>(skull));
        // The periodic behaviour sits on the throwable's own animator, while the randomized one is
        // looked for on a controller beneath it in the hierarchy; the fairies below follow the
        // same pattern.
        Assert.Contains(controllers, c => Has<RandomizedAnimationState>(c) && c.Transform.IsChildOf(world.FindComponent<Throwable>()!.Transform));
        List<Collectable> fairies = world.FindComponents<Collectable>();
        Assert.NotEmpty(fairies);
        Assert.All(fairies, f =>
        {
            Assert.True(Has<PeriodicalAnimationState>(f.animator!));
            Assert.Contains(controllers, c => Has<RandomizedAnimationState>(c) && c.Transform.IsChildOf(f.Transform));
        });
    }

    /// <summary>
    /// The cases are names, which the test turns back into templates. "route sparkle" is a key used
    /// only here, for the effect that is reached through an instantiated route fairy.
    /// </summary>
    public static TheoryData<string> OneShotEffects() =>
        [.. new[] { ForestEffects.LeafPuff, ForestEffects.CrateDust, ForestEffects.FairySparkle, ForestEffects.Splash, ForestEffects.Revive }
            .Select(t => t.Name).Append("route sparkle")];

    [Theory]
    [MemberData(nameof(OneShotEffects))]
    public void Every_one_shot_effect_removes_itself_once_it_has_played(string name)
    {
        // Has to list the same effects as OneShotEffects, with unique names, or Single throws.
        ObjectTemplate[] all = [ForestEffects.LeafPuff, ForestEffects.CrateDust, ForestEffects.FairySparkle, ForestEffects.Splash, ForestEffects.Revive];
        ObjectTemplate template = name == "route sparkle"
            ? world.Instantiate(ForestModules.RouteFairy).GetComponent<Collectable>()!.OnHitParticleSystem!
            : all.Single(t => t.Name == name);
        SceneObject effect = world.Instantiate(template);
        // The effect must still exist after 10 frames and be gone after 160, so a longer effect
        // needs a longer wait below.
        world.RunFrames(10);
        Assert.False(effect.IsRemoved);
        // The route fairy's strike rings on in its effect, since the fairy itself may be gone.
        if (name == "route sparkle") Assert.True(effect.GetComponent<AudioSource>()!.IsPlaying);
        world.RunFrames(150);
        Assert.True(effect.IsRemoved);
    }
}
