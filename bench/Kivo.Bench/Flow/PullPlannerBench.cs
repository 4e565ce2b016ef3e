/*
 * Times one planning call that searches for a pull from the first module of a five-module forest
 * course. Setup builds a skull by hand with its body, collider and path preview, lets the world
 * run, and plans once to check the result. The timed call repeats that plan with the same
 * arguments and runs no frame in between, so the skull stays where setup left it and each
 * iteration solves the same problem.
 */
using Kivo.Autoplay;
using Kivo.Platform;

namespace Kivo.Bench.Flow;

/// <summary>
/// One aim of the autoplayer: every allowed pull predicted and swept as a ball over a forest course,
/// the best hundred tried again with each launch deviation. It runs once per launch, not per frame.
/// </summary>
public sealed class PullPlannerBench : IBenchmark
{
    World world = null!;
    RigidBody body = null!;
    ThrowableController launch = null!;
    TrajectoryRenderer preview = null!;
    SphereCollider ball = null!;
    List<Module> course = null!;
    /// <summary>
    /// One planner serves the check in setup and all timed calls, so whatever it keeps between
    /// calls is already in place when timing starts.
    /// </summary>
    readonly PullPlanner planner = new();

    public string Name => "Flow: one autoplay aim over a forest course";
    public string Budget => "30 ms, 0 B";

    public void Setup()
    {
        world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        PhysicsWorld physics = PhysicsWorld.Attach(world);
        ForestModules modules = ForestContent.Biome(new ItemDesc { AssetName = "Coin" }, new ItemDesc { AssetName = "Puzzle" }).Modules;
        course = ForestContent.Chain(world, null, modules.Start, modules.Gap, modules.Raised, modules.Straight, modules.Finish);

        SceneObject skull = world.CreateObject("Skull");
        skull.Layer = ContentLayers.Throwable;
        skull.Transform.Position = ForestLayout.SpawnPosition;
        body = skull.AddComponent<RigidBody>();
        ball = skull.AddComponent<SphereCollider>();
        preview = skull.AddComponent<TrajectoryRenderer>();
        TrajectoryLooks.Apply(preview, skull.AddComponent<LineRenderer>(), physics.Layers);
        SkullTuning.Apply(null, body, preview, ball);
        // A second of frames passes before the first plan, so the body and its collider have been
        // through the physics.
        world.RunFrames(60);
        launch = new ThrowableController { Transform = skull.Transform, Rigidbody = body, ForceMultiplier = SkullTuning.ForceMultiplier, Precision = SkullTuning.Precision };
        // Landings is read only after TryPlan succeeds. Any count but 8 throws too, so a change to
        // the course, the tuning or the planner that alters this shows up here and not as a
        // shifted timing.
        if (!planner.TryPlan(body, launch, preview, ball.Radius, course, 0, throughDoors: false, out _) || planner.Landings != 8)
            throw new InvalidOperationException("The bench course must have a safe landing.");
    }

    public void Run() => planner.TryPlan(body, launch, preview, ball.Radius, course, 0, throughDoors: false, out _);
}
