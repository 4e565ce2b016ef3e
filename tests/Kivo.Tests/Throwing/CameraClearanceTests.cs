using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Throwing;

public class CameraClearanceTests
{
    [Theory]
    [InlineData(0f, -4f, 2f, 2f, 1f, -3.6f, -2.9f)]      // a post right between: in front of its face at -3.5
    [InlineData(0.6f, -9.8f, 6f, 0.5f, 0.7f, -9.1f, -8.7f)] // a beam just over the camera, clear of the line to its centre
    public void The_camera_comes_forward_of_a_blocker_near_the_line_to_the_skull_and_goes_back_once_clear(
        float blockerY, float blockerZ, float width, float height, float depth, float nearestZ, float farthestZ)
    {
        var world = new World();
        SceneObject eye = CameraBehindTheSkull(world);
        SceneObject blocker = world.CreateObject("blocker");
        blocker.Transform.Position = new Vector3(0f, blockerY, blockerZ);
        blocker.AddComponent<BoxCollider>().Size = new Vector3(width, height, depth);
        SceneObject water = world.CreateObject("water");
        water.Transform.Position = new Vector3(0f, 0f, -7f);
        BoxCollider trigger = water.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 2f, 1f);
        trigger.IsTrigger = true;

        world.RunFrames(2);
        Assert.InRange(eye.Transform.Position.Z, nearestZ, farthestZ);

        blocker.Destroy();
        world.RunFrames(2);
        Assert.Equal(-10f, eye.Transform.Position.Z, 3); // the water trigger does not count
        world.Shutdown();
    }

    [Theory]
    [InlineData(0f, true, -10f)]   // posts either side of the camera and a beam over it
    [InlineData(-3f, false, -10f)] // posts alone, their tops a little under the camera: a gate with no beam
    [InlineData(-3f, false, -8.8f)] // the same gate a little in front of the camera, filling both sides of its view
    [InlineData(-3f, false, -7.5f)]
    public void A_camera_that_would_rest_inside_a_gate_comes_forward_out_of_its_frame(float postY, bool beam, float gateZ)
    {
        var world = new World();
        SceneObject eye = CameraBehindTheSkull(world);
        // The opening is clear of every line to the skull.
        var parts = new List<(Vector3 At, Vector3 Size)> { (new Vector3(-2.25f, postY, gateZ), new Vector3(0.5f, 5f, 0.5f)), (new Vector3(2.25f, postY, gateZ), new Vector3(0.5f, 5f, 0.5f)) };
        if (beam) parts.Add((new Vector3(0f, 2.2f, gateZ), new Vector3(5f, 0.5f, 0.7f)));
        foreach ((Vector3 at, Vector3 size) in parts)
        {
            SceneObject part = world.CreateObject("gate part");
            part.Transform.Position = at;
            part.AddComponent<BoxCollider>().Size = size;
        }

        world.RunFrames(2);

        Assert.InRange(eye.Transform.Position.Z, gateZ + 0.7f, gateZ + 1.3f); // on the skull's side of the gate
        world.Shutdown();
    }

    [Fact]
    public void A_single_post_beside_the_camera_frames_nothing()
    {
        var world = new World();
        SceneObject eye = CameraBehindTheSkull(world);
        SceneObject post = world.CreateObject("post");
        post.Transform.Position = new Vector3(2.25f, -3f, -10f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 5f, 0.5f);

        world.RunFrames(2);

        Assert.Equal(-10f, eye.Transform.Position.Z, 3);
        world.Shutdown();
    }

    /// <summary>A skull at the origin and a clearing camera 10 units behind it, in a world with physics.</summary>
    static SceneObject CameraBehindTheSkull(World world)
    {
        PhysicsWorld.Attach(world);
        world.CreateObject("skull").Tag = SkullTemplate.PlayerTag;
        SceneObject eye = world.CreateObject("rig").CreateChild("eye");
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        eye.AddComponent<CameraClearance>().Blockers = LayerMask.Of(ContentLayers.Default);
        return eye;
    }
}
