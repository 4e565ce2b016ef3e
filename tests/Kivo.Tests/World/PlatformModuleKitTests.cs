using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.LevelWorld;

public class PlatformModuleKitTests
{
    public static TheoryData<string> Kinds() =>
        new("Straight", "Wide", "Narrow", "Gap", "Raised", "Ramp", "Turn", "Swinging Door", "Sliding Door", "Finish");

    static (LevelFixture level, Module module) Place(string kind)
    {
        var level = new LevelFixture();
        var kit = new PlatformModuleKit(ModulePalette.Forest(), level.Physics.Layers);
        ObjectTemplate template = Assert.Single(kit.All(), t => t.Name == kind);
        Module module = level.Container.InstantiateComponent<Module>(template, null, new Vector3(5, 2, -3), Quaternion.Identity);
        level.World.RunFrame(LevelFixture.H);
        return (level, module);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Skull_can_stand_just_inside_the_entry_and_just_inside_the_exit_at_their_heights(string kind)
    {
        (LevelFixture level, Module module) = Place(kind);
        using (level)
        {
            Assert.Equal(Vector3.Zero, module.In.Pivot!.LocalPosition);
            Assert.NotNull(module.Out.Pivot);
            AssertSurfaceAt(level, module.In.Pivot.Position + new Vector3(0, 0, 0.3f));
            AssertSurfaceAt(level, module.Out.Pivot.Position - new Vector3(0, 0, 0.3f));
            Assert.All(module.Object.GetComponentsInChildren<global::Platform>(),
                p => Assert.Equal(level.Layers.Platform.Index, p.Object.Layer));
        }
    }

    [Fact]
    public void Door_modules_carry_their_doors_on_the_door_layer_and_the_finish_its_target_off_the_platform_layer()
    {
        (LevelFixture level, Module swinging) = Place("Swinging Door");
        using (level)
        {
            LevelDoor door = Assert.Single(swinging.Object.GetComponentsInChildren<LevelDoor>());
            Assert.All(door.Object.GetComponentsInChildren<BoxCollider>(), c => Assert.Equal(level.Layer(PhysicsLayers.DoorName), c.Object.Layer));
        }
        (level, Module sliding) = Place("Sliding Door");
        using (level)
        {
            SlidingDoor door = Assert.Single(sliding.Object.GetComponentsInChildren<SlidingDoor>());
            Assert.Equal(level.Layer(PhysicsLayers.DoorName), door.LeftDoor!.Layer);
            Assert.Equal(level.Layer(PhysicsLayers.DoorName), door.RightDoor!.Layer);
            Assert.True(door.LeftDoor.Transform.Position.X < door.RightDoor.Transform.Position.X);
        }
        (level, Module finish) = Place("Finish");
        using (level)
        {
            LevelFinishTarget target = Assert.Single(finish.Object.GetComponentsInChildren<LevelFinishTarget>());
            Assert.NotEqual(level.Layers.Platform.Index, target.Object.Layer);
            Assert.NotNull(target.GetComponent<Collider>());
        }
    }

    static void AssertSurfaceAt(LevelFixture level, Vector3 point)
    {
        var ray = new Ray(point + new Vector3(0, 3, 0), -Vector3.UnitY);
        Assert.True(level.Physics.Raycast(ray, out RaycastHit hit, 6f), $"nothing under {point}");
        Assert.Equal(level.Layers.Platform.Index, hit.Object.Layer);
        Assert.True(MathF.Abs(hit.Point.Y - point.Y) < 0.12f, $"surface at {hit.Point.Y}, expected {point.Y}");
    }
}
