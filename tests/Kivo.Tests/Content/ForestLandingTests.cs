/*
 * Plays one throw in real physics: it chains three modules, lets the skull settle on the first,
 * launches it with the force a ThrowableController works out for half the longest pull, and after
 * 360 frames checks that it lies on the second module and has almost stopped. The theory changes
 * just the middle module, so Narrow before it and Straight after it are the same in each case.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Content;

/// <summary>The real physics agrees with the prediction: a half pull flies onto the next module and the skull stays there.</summary>
public class ForestLandingTests
{
    static readonly ForestModules Modules = ForestContent.Biome(new ItemDesc { AssetName = "Coin" }, new ItemDesc { AssetName = "Puzzle" }).Modules;

    public static TheoryData<string> NextKinds() => ["Forest Straight", "Forest Narrow", "Forest Raised", "Forest Ramp", "Forest Gap", "Forest Finish"];

    [Theory]
    [MemberData(nameof(NextKinds))]
    public void A_half_pull_comes_to_rest_on_the_next_module(string next)
    {
        var world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        PhysicsWorld physics = PhysicsWorld.Attach(world);
        var layers = new LayerDefinitions(physics.Layers);
        List<Module> course = ForestContent.Chain(world, null, Modules.Narrow, Modules.All.Single(t => t.Name == next), Modules.Straight);
        // Hands each platform the layer definitions built from this world's physics before the
        // first frame runs.
        foreach (global::Platform surface in world.FindComponents<global::Platform>()) surface.layerDefinitions = layers;

        SceneObject skullObject = world.CreateObject("Skull");
        skullObject.Layer = ContentLayers.Throwable;
        // Starts 0.02 above the height at which the ball would touch a surface at Y 0; the 30
        // frames below let it drop and settle before the throw.
        skullObject.Transform.Position = new Vector3(0f, SkullTuning.ColliderRadius + 0.02f, ForestLayout.ModuleLength * 0.5f);
        RigidBody skull = skullObject.AddComponent<RigidBody>();
        SphereCollider ball = skullObject.AddComponent<SphereCollider>();
        SkullTuning.Apply(null, skull, null, ball);
        world.RunFrames(30);

        // Press and pointer share X 640, so the pull has no sideways part. They differ in Y by
        // half the string length times the screen height of 720, because the string length is a
        // fraction of the screen.
        var controller = new ThrowableController
        {
            Transform = skull.Transform,
            ForceMultiplier = SkullTuning.ForceMultiplier,
            NormalizedStringLength = SkullTuning.NormalizedStringLength,
            MousePressPosition = new Vector3(640f, 500f, 0f),
            PointerPosition = new Vector3(640f, 500f - SkullTuning.NormalizedStringLength * 0.5f * 720f, 0f),
        };
        controller.UpdateForce(out _);
        skull.AddForce(controller.ForceVector);
        world.RunFrames(360);

        Bounds target = course[1].Object.GetComponentsInChildren<Collider>().First(c => c.Object.Layer == ContentLayers.Platform).Bounds;
        Vector3 at = skull.Transform.Position;
        Assert.InRange(at.Z, target.Min.Z, target.Max.Z);
        Assert.InRange(at.X, target.Min.X, target.Max.X);
        // X and Z alone would also pass for a skull that had fallen straight through, so its
        // height must be above the bottom of the surface's bounds.
        Assert.True(at.Y > target.Min.Y, $"the skull rests on {next} at {at}");
        Assert.True(skull.Velocity.Length() < 0.3f, $"the skull still moves at {skull.Velocity}");
        world.Shutdown();
    }
}
