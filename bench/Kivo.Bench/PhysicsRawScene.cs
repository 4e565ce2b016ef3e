/*
 * Builds the shared bench layout directly in Jitter2 and advances it one fixed step at a time, as
 * a baseline without the engine's components. The constructor creates the static platforms first
 * and then the bodies, storing each body at its layout number. Step relies on that number to
 * restart fallen bodies, throw the due ones and pick those to sweep, and only then steps the
 * world.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kivo.Bench;

/// <summary>The shared layout built straight in Jitter2 with the settings the engine gives its bodies.</summary>
internal sealed class PhysicsRawScene : IDisposable
{
    readonly Jitter2.World world = new() { Gravity = new JVector(0f, -9.81f, 0f), CcdRelaxationFactor = 1f };
    readonly RigidBody[] bodies;
    readonly int platforms;
    int step;

    public PhysicsRawScene(int bodyCount = PhysicsBenchLayout.Bodies)
    {
        bodies = new RigidBody[bodyCount];
        platforms = PhysicsBenchLayout.PlatformsFor(bodyCount);
        for (int i = 0; i < platforms; i++)
        {
            RigidBody platform = world.CreateRigidBody();
            var s = PhysicsBenchLayout.PlatformSize;
            platform.AddShape(new BoxShape(s.X, s.Y, s.Z));
            platform.MotionType = MotionType.Static;
            platform.Position = PhysicsBenchLayout.PlatformPosition(i);
        }
        for (int i = 0; i < bodies.Length; i++)
        {
            RigidBody body = world.CreateRigidBody();
            // Preserve skips the mass update while the shape is added, because SetMassInertia sets
            // the mass to 1 right after, for spheres and boxes alike.
            body.AddShape(PhysicsBenchLayout.IsSphere(i)
                ? new SphereShape(PhysicsBenchLayout.SphereRadius)
                : new BoxShape(PhysicsBenchLayout.BoxSize), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(1f);
            body.Position = PhysicsBenchLayout.BodyStart(i, platforms);
            body.Damping = (0f, 0f);
            body.Friction = 0.4f;
            body.Restitution = PhysicsBenchLayout.Bounciness;
            bodies[i] = body;
        }
    }

    public void Step()
    {
        step++;
        for (int i = 0; i < bodies.Length; i++)
        {
            RigidBody body = bodies[i];
            if (PhysicsBenchLayout.HasFallen(body.Position))
            {
                body.Position = PhysicsBenchLayout.BodyStart(i, platforms);
                body.Velocity = JVector.Zero;
            }
            // Comes after the restart, so a body due on the same step keeps the throw velocity,
            // and before the sweep test, which must see the final speed.
            if (PhysicsBenchLayout.ThrowsAt(step, i)) body.Velocity = PhysicsBenchLayout.ThrowVelocity;
            // The engine's rule: sweep only a body that crosses half its thinnest half-size in a step.
            float travel = body.Velocity.Length() * PhysicsBenchLayout.H;
            // Spheres and boxes both have a smallest half-size of 0.25, so the limit is 0.125 a
            // step, or a speed of 6.25 at H = 0.02.
            bool fast = travel > 0.5f * PhysicsBenchLayout.SmallestHalfExtent(i);
            if (fast != body.EnableCcd) body.EnableCcd = fast;
        }
        // False keeps the step on the calling thread, the one whose allocations the pool warm-up
        // counts.
        world.Step(PhysicsBenchLayout.H, false);
    }

    /// <summary>The Jitter2 world, for a case that reads its contacts after the step.</summary>
    public Jitter2.World World => world;

    public void Dispose() => world.Dispose();
}
