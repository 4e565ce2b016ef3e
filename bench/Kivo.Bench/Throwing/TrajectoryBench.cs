using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench.Throwing;

/// <summary>
/// One preview redraw while aiming: 60 predicted steps and, since the path meets nothing, the door and
/// obstacle test on each of the 59 segments, over a level of 40 modules with crates and doors.
/// </summary>
public sealed class TrajectoryBench : IBenchmark
{
    World world = null!;
    TrajectoryRenderer trajectory = null!;

    public string Name => "Throwing: one trajectory prediction, 60 steps, all 59 segments cast";
    public string Budget => "0.1 ms, 0 B";

    public void Setup()
    {
        world = new World();
        PhysicsWorld physics = PhysicsWorld.Attach(world);
        int platform = physics.Layers.NameToLayer("Platform");
        int crate = physics.Layers.NameToLayer("Crate");
        int door = physics.Layers.NameToLayer("Door");
        for (int i = 0; i < 40; i++)
        {
            // The chain runs along +z below the path; crates and doors stand beside it.
            Box(new Vector3(0f, -1f, i * 3f), new Vector3(3f, 1f, 3f), platform);
            Box(new Vector3(4f, 0.5f, i * 3f), new Vector3(1f, 1f, 1f), crate);
            if (i % 5 == 0) Box(new Vector3(-4f, 1f, i * 3f), new Vector3(0.2f, 2f, 2f), door);
        }

        SceneObject skull = world.CreateObject("skull");
        skull.Layer = physics.Layers.NameToLayer("Throwable");
        skull.AddComponent<SphereCollider>().Radius = 0.25f;
        RigidBody body = skull.AddComponent<RigidBody>();
        body.IsKinematic = true;
        skull.AddComponent<LineRenderer>();
        trajectory = skull.AddComponent<TrajectoryRenderer>();
        trajectory.CullingMask = LayerMask.Of(platform, crate);
        trajectory.LevelDoorMask = LayerMask.Of(door);
        Throwable throwable = skull.AddComponent<Throwable>();
        throwable.rigidBody = body;
        throwable.trajectoryRenderer = trajectory;
        world.RunFrames(2);
        // A throw that rises about 5 m and lands some 20 m ahead, past the last point.
        throwable.Controller!.ForceVector = new Vector3(0f, 10f, 7f) / world.Time.FixedDeltaTime;
        trajectory.DrawMovementLine();
        if (skull.GetComponent<LineRenderer>()!.PositionCount != 61)
            throw new InvalidOperationException("The bench path must meet nothing, so that every segment casts both rays.");
    }

    void Box(Vector3 position, Vector3 size, int layer)
    {
        SceneObject box = world.CreateObject("box");
        box.Layer = layer;
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
    }

    public void Run() => trajectory.DrawMovementLine();
}
