using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kivo.Bench;

/// <summary>The same world stepped by Jitter2 alone, as the yardstick for the wrapper's overhead.</summary>
public sealed class PhysicsRawJitterStepBench : IBenchmark
{
    Jitter2.World world = null!;
    RigidBody[] bodies = null!;
    int step;

    public string Name => "Physics: step, same world in raw Jitter2";
    public string Budget => "(reference for the wrapper)";

    public void Setup()
    {
        world = new Jitter2.World { Gravity = new JVector(0f, -9.81f, 0f), CcdRelaxationFactor = 1f };
        for (int i = 0; i < PhysicsBenchLayout.Platforms; i++)
        {
            RigidBody platform = world.CreateRigidBody();
            var s = PhysicsBenchLayout.PlatformSize;
            platform.AddShape(new BoxShape(s.X, s.Y, s.Z));
            platform.MotionType = MotionType.Static;
            platform.Position = PhysicsBenchLayout.PlatformPosition(i);
        }
        bodies = new RigidBody[PhysicsBenchLayout.Bodies];
        for (int i = 0; i < bodies.Length; i++)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(PhysicsBenchLayout.IsSphere(i)
                ? new SphereShape(PhysicsBenchLayout.SphereRadius)
                : new BoxShape(PhysicsBenchLayout.BoxSize), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(1f);
            body.Position = PhysicsBenchLayout.BodyStart(i);
            body.Damping = (0f, 0f);
            body.EnableCcd = true;
            body.Friction = 0.4f;
            body.Restitution = PhysicsBenchLayout.Bounciness;
            bodies[i] = body;
        }
        for (int i = 0; i < 200; i++) Run();
    }

    public void Run()
    {
        step++;
        for (int i = 0; i < bodies.Length; i++)
            if (PhysicsBenchLayout.ThrowsAt(step, i)) bodies[i].Velocity = PhysicsBenchLayout.ThrowVelocity;
        world.Step(PhysicsBenchLayout.H, false);
    }
}
