using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench.Throwing;

/// <summary>
/// One preview redraw whose path lands on a long glazed runway and rolls some ten units along it
/// before it rests, with crates beside it: the flight, the touch and the walk along the surface with its casts.
/// </summary>
public sealed class TrajectoryRollBench : IBenchmark
{
    World world = null!;
    TrajectoryRenderer trajectory = null!;

    public string Name => "Throwing: one trajectory prediction that lands and rolls on glaze";
    public string Budget => "0.1 ms, 0 B";

    public void Setup()
    {
        world = new World();
        PhysicsWorld physics = PhysicsWorld.Attach(world);
        int platform = physics.Layers.NameToLayer("Platform");
        SceneObject runway = world.CreateObject("runway");
        runway.Layer = platform;
        runway.Transform.Position = new Vector3(0f, -0.5f, 40f);
        runway.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 80f);
        runway.AddComponent<global::Platform>().PhysicsMaterialEx = new PhysicsMaterialEx { AngularFriction = 0f };
        // Crates beside the runway, so the casts search a level's worth of colliders.
        int crate = physics.Layers.NameToLayer("Crate");
        for (int i = 0; i < 40; i++)
        {
            SceneObject box = world.CreateObject("crate");
            box.Layer = crate;
            box.Transform.Position = new Vector3(i % 2 == 0 ? 3f : -3f, 0.5f, i * 2f);
            box.AddComponent<BoxCollider>().Size = Vector3.One;
        }

        SceneObject skull = world.CreateObject("skull");
        skull.Layer = physics.Layers.NameToLayer("Throwable");
        skull.Transform.Position = new Vector3(0f, 1f, 0f);
        skull.AddComponent<SphereCollider>().Radius = SkullTuning.ColliderRadius;
        RigidBody body = skull.AddComponent<RigidBody>();
        skull.AddComponent<LineRenderer>();
        trajectory = skull.AddComponent<TrajectoryRenderer>();
        SkullTuning.Apply(null, body, trajectory);
        body.IsKinematic = true;
        trajectory.CullingMask = LayerMask.Of(platform, physics.Layers.NameToLayer("Crate"));
        trajectory.LandingMask = LayerMask.Of(platform);
        Throwable throwable = skull.AddComponent<Throwable>();
        throwable.rigidBody = body;
        throwable.trajectoryRenderer = trajectory;
        world.RunFrames(2);
        throwable.Controller!.ForceVector = new Vector3(0f, 6f, 14f) * body.Mass / world.Time.FixedDeltaTime;
        trajectory.DrawMovementLine();
        if (!trajectory.PredictsRoll || trajectory.PredictedRoll.End != WalkEnd.Rest || trajectory.PredictedRoll.TrailCount < 20)
            throw new InvalidOperationException("The bench path must land on the runway and roll a long way on it.");
    }

    public void Run() => trajectory.DrawMovementLine();
}
