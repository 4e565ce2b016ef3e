using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Throwing;

public class CameraClearanceTests
{
    [Fact]
    public void The_camera_comes_forward_of_a_post_between_it_and_the_skull_and_goes_back_once_clear()
    {
        var world = new World();
        PhysicsWorld.Attach(world);
        SceneObject skull = world.CreateObject("skull");
        skull.Tag = SkullTemplate.PlayerTag;
        SceneObject rig = world.CreateObject("rig");
        SceneObject eye = rig.CreateChild("eye");
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        eye.AddComponent<CameraClearance>().Blockers = LayerMask.Of(ContentLayers.Default);
        SceneObject post = world.CreateObject("post");
        post.Transform.Position = new Vector3(0f, 0f, -4f);
        post.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        SceneObject water = world.CreateObject("water");
        water.Transform.Position = new Vector3(0f, 0f, -7f);
        BoxCollider trigger = water.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 2f, 1f);
        trigger.IsTrigger = true;

        world.RunFrames(2);
        Assert.InRange(eye.Transform.Position.Z, -3.6f, -2.9f); // just in front of the post's face at -3.5

        post.Destroy();
        world.RunFrames(2);
        Assert.Equal(-10f, eye.Transform.Position.Z, 3); // the water trigger does not count
        world.Shutdown();
    }
}
