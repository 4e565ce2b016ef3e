/*
 * Builds the shared bench layout from scene objects with colliders, rigid bodies and contact
 * handlers, and steps it through the engine's physics world. The constructor lays out platforms
 * and then bodies, storing each body at its layout number. Step applies the same restart and throw
 * rules as the raw Jitter2 scene, so the two can be compared step for step; a change to one
 * scene's rules has to be made in the other too.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench;

/// <summary>The shared layout built with the engine's components, every object listening to its contacts.</summary>
internal sealed class PhysicsWrapperScene : IDisposable
{
    readonly PhysicsWorld physics;
    readonly RigidBody[] bodies;
    readonly int platforms;
    int step;

    public PhysicsWrapperScene(int bodyCount = PhysicsBenchLayout.Bodies)
    {
        bodies = new RigidBody[bodyCount];
        // 200 bodies give 50 platforms and 3,200 give 800; BodyStart needs this same count to
        // place a body over an existing platform.
        platforms = PhysicsBenchLayout.PlatformsFor(bodyCount);
        var world = new World();
        physics = PhysicsWorld.Attach(world);
        for (int i = 0; i < platforms; i++)
        {
            SceneObject platform = world.CreateObject($"platform {i}");
            platform.Layer = physics.Layers.NameToLayer(PhysicsLayers.PlatformName);
            platform.Transform.Position = PhysicsBenchLayout.PlatformPosition(i);
            platform.AddComponent<BoxCollider>().Size = PhysicsBenchLayout.PlatformSize;
            platform.AddComponent<ContactCounter>();
        }
        for (int i = 0; i < bodies.Length; i++)
        {
            SceneObject obj = world.CreateObject($"body {i}");
            obj.Transform.Position = PhysicsBenchLayout.BodyStart(i, platforms);
            if (PhysicsBenchLayout.IsSphere(i)) obj.AddComponent<SphereCollider>().Radius = PhysicsBenchLayout.SphereRadius;
            else obj.AddComponent<BoxCollider>().Size = new Vector3(PhysicsBenchLayout.BoxSize);
            RigidBody body = obj.AddComponent<RigidBody>();
            body.Bounciness = PhysicsBenchLayout.Bounciness;
            obj.AddComponent<ContactCounter>();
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
                // Without this the restarted body would keep its falling speed.
                body.Velocity = Vector3.Zero;
            }
            // The counter is raised before use, so the first throw comes at step 25 and takes
            // bodies 1, 11, 21 and so on; step 50 takes 2, 12, 22.
            if (PhysicsBenchLayout.ThrowsAt(step, i)) body.Velocity = PhysicsBenchLayout.ThrowVelocity;
        }
        physics.Step(PhysicsBenchLayout.H);
    }

    public void Dispose() => physics.Dispose();

    /// <summary>
    /// Sits on platforms and bodies alike, so both sides of a contact have a handler; the handlers
    /// only count, which keeps their own work small.
    /// </summary>
    sealed class ContactCounter : Component, IContactHandler
    {
        public int Events;
        public void OnContactBegin(Contact contact) => Events++;
        public void OnContactStay(Contact contact) => Events++;
        public void OnContactEnd(Contact contact) => Events++;
    }
}
