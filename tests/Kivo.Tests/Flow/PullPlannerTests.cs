/*
 * Runs the autoplayer's planner against simulated physics instead of checking its numbers alone.
 * Each case builds a short course, lets a skull settle on the start module, asks the planner for a
 * pull, launches it through ThrowableController and looks at what lies under the skull afterwards.
 * The skull is assembled by hand with the same tuning values for body, preview and launch, because
 * the planner's prediction only holds if all three agree.
 */
using Kivo.Autoplay;
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Flow;

/// <summary>The autoplayer's aim against the real physics: the pull it picks, launched as the skull launches, ends on the next module.</summary>
public class PullPlannerTests
{
    static readonly ForestModules Modules = ForestContent.Biome(new ItemDesc { AssetName = "Coin" }, new ItemDesc { AssetName = "Puzzle" }).Modules;

    /// <summary>
    /// Eight module kinds with two seeds each make 16 cases; the seed feeds the world's random
    /// source and so varies the deviation of the throw.
    /// </summary>
    public static TheoryData<string, int> NextKinds()
    {
        var data = new TheoryData<string, int>();
        foreach (string kind in new[] { "Forest Straight", "Forest Wide", "Forest Narrow", "Forest Gap", "Forest Raised", "Forest Ramp", "Forest Turn Right", "Forest Turn Left" })
            foreach (int seed in new[] { 1, 2 })
                data.Add(kind, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(NextKinds))]
    public void The_planned_pull_brings_the_skull_to_rest_on_the_next_module(string next, int seed)
    {
        var world = new World { Random = new GameRandom(seed) };
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        PhysicsWorld physics = PhysicsWorld.Attach(world);
        var layers = new LayerDefinitions(physics.Layers);
        // The module under test sits at index 1, right after the start module, and is the target
        // when planning from index 0. Two straight modules follow so that the course doesn't end
        // at the target.
        List<Module> course = ForestContent.Chain(world, null, Modules.Start, Modules.All.Single(t => t.Name == next), Modules.Straight, Modules.Straight);
        foreach (global::Platform surface in world.FindComponents<global::Platform>()) surface.layerDefinitions = layers;

        SceneObject skull = world.CreateObject("Skull");
        skull.Layer = ContentLayers.Throwable;
        skull.Transform.Position = ForestLayout.SpawnPosition;
        RigidBody body = skull.AddComponent<RigidBody>();
        SphereCollider ball = skull.AddComponent<SphereCollider>();
        TrajectoryRenderer preview = skull.AddComponent<TrajectoryRenderer>();
        TrajectoryLooks.Apply(preview, skull.AddComponent<LineRenderer>(), physics.Layers);
        SkullTuning.Apply(null, body, preview, ball);
        // The skull has to come to rest first, since the pull is planned from where the body is
        // now.
        world.RunFrames(60);

        var launch = new ThrowableController
        {
            Transform = skull.Transform,
            Rigidbody = body,
            ForceMultiplier = SkullTuning.ForceMultiplier,
            NormalizedStringLength = SkullTuning.NormalizedStringLength,
            Precision = SkullTuning.Precision,
        };
        var planner = new PullPlanner();
        Assert.True(planner.TryPlan(body, launch, preview, ball.Radius, course, 0, throughDoors: false, out Vector2 pull));
        Assert.Equal(8, planner.Landings);

        // Launched as a release does it, with the random deviation of the skull's precision.
        launch.MousePressPosition = new Vector3(640f, 450f, 0f);
        // The pull is the press position minus the pointer position, hence the subtraction: a pull
        // of (0, 100) puts the pointer at (640, 350).
        launch.PointerPosition = launch.MousePressPosition - new Vector3(pull, 0f);
        launch.Throw();
        world.RunFrames(400);

        Vector3 at = skull.Transform.Position;
        // Looks up to 2 units straight down and climbs from the collider that was hit to the
        // module owning it; a miss gives null, which fails the check below as "nothing".
        Module? under = physics.Raycast(new Ray(at, -Vector3.UnitY), out RaycastHit ground, 2f, preview.CullingMask)
            ? ground.Collider.Object.GetComponentInParent<Module>(true)
            : null;
        Assert.True(ReferenceEquals(under, course[1]), $"the skull rests at {at} on {under?.Object.Name ?? "nothing"}, not on {next}");
        // Being above the right module isn't enough, as a skull rolling across it would pass too;
        // the speed limit makes sure it has stopped there.
        Assert.True(body.Velocity.Length() < 0.3f, $"the skull still moves at {body.Velocity}");
        world.Shutdown();
    }
}
