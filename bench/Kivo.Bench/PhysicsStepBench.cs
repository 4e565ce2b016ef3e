using Kivo.Platform;

namespace Kivo.Bench;

/// <summary>One physics step of the wrapper over the shared layout, contact callbacks included.</summary>
public sealed class PhysicsStepBench : IBenchmark
{
    World world = null!;
    PhysicsWorld physics = null!;
    RigidBody[] bodies = null!;
    int step;

    public string Name => "Physics: step, 200 bodies on 50 platforms, callbacks";
    public string Budget => "1 ms, 0 B, at most 1.3 x raw Jitter2";

    public void Setup()
    {
        world = new World();
        physics = PhysicsWorld.Attach(world);
        for (int i = 0; i < PhysicsBenchLayout.Platforms; i++)
        {
            SceneObject platform = world.CreateObject($"platform {i}");
            platform.Layer = physics.Layers.NameToLayer(PhysicsLayers.PlatformName);
            platform.Transform.Position = PhysicsBenchLayout.PlatformPosition(i);
            platform.AddComponent<BoxCollider>().Size = PhysicsBenchLayout.PlatformSize;
            platform.AddComponent<ContactCounter>();
        }
        bodies = new RigidBody[PhysicsBenchLayout.Bodies];
        for (int i = 0; i < bodies.Length; i++)
        {
            SceneObject obj = world.CreateObject($"body {i}");
            obj.Transform.Position = PhysicsBenchLayout.BodyStart(i);
            if (PhysicsBenchLayout.IsSphere(i)) obj.AddComponent<SphereCollider>().Radius = PhysicsBenchLayout.SphereRadius;
            else obj.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(PhysicsBenchLayout.BoxSize);
            RigidBody body = obj.AddComponent<RigidBody>();
            body.Bounciness = PhysicsBenchLayout.Bounciness;
            obj.AddComponent<ContactCounter>();
            bodies[i] = body;
        }
        for (int i = 0; i < 200; i++) Run();
    }

    public void Run()
    {
        step++;
        for (int i = 0; i < bodies.Length; i++)
            if (PhysicsBenchLayout.ThrowsAt(step, i)) bodies[i].Velocity = PhysicsBenchLayout.ThrowVelocity;
        physics.Step(PhysicsBenchLayout.H);
    }

    sealed class ContactCounter : Component, IContactHandler
    {
        public int Events;
        public void OnContactBegin(Contact contact) => Events++;
        public void OnContactStay(Contact contact) => Events++;
        public void OnContactEnd(Contact contact) => Events++;
    }
}
