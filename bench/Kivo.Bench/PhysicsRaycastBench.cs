/*
 * Times one ray cast through a field of 500 colliders scattered over 100 × 10 × 100 units. Setup
 * places them, steps the physics once and then warms up by calling Run itself, so the ray index
 * has already moved on when timing begins. Run cycles through 64 parallel rays.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench;

/// <summary>One ray cast collecting every hit, against 500 colliders (boxes, spheres, capsules, some on bodies).</summary>
public sealed class PhysicsRaycastBench : IBenchmark
{
    /// <summary>
    /// Reused by each cast, so the bench itself allocates no result array.
    /// </summary>
    readonly RaycastHit[] hits = new RaycastHit[16];
    World world = null!;
    PhysicsWorld physics = null!;
    int index;

    public string Name => "Physics: ray cast, 500 colliders, all hits sorted";
    public string Budget => "20 us, 0 B";

    public void Setup()
    {
        world = new World();
        physics = PhysicsWorld.Attach(world);
        // The fixed seed repeats the same field on each run, which keeps timings comparable.
        var random = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            SceneObject obj = world.CreateObject($"collider {i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * 100f, random.NextSingle() * 10f, random.NextSingle() * 100f);
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, 0f);
            switch (i % 3)
            {
                case 0: obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 3f); break;
                case 1: obj.AddComponent<SphereCollider>().Radius = 1f; break;
                default: obj.AddComponent<CapsuleCollider>(); break;
            }
            if (i % 10 == 0) obj.AddComponent<RigidBody>().IsKinematic = true;
        }
        physics.Step(0.02f);
        JitWarmUp.Run(Run);
    }

    public void Run()
    {
        // Long rays across the field, a different one each time.
        index = (index + 1) % 64;
        // Index 10 starts the ray at z = 15 and height 2 + 10 % 8 = 4; z ranges from 0 to 94.5.
        float z = index * 1.5f;
        var ray = new Ray(new Vector3(-5f, 2f + (index % 8), z), new Vector3(1f, 0.02f, 0.3f));
        physics.RaycastNonAlloc(ray, hits, 120f, LayerMask.Everything);
    }
}
