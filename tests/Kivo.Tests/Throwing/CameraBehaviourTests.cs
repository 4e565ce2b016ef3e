/*
 * Covers three ways of moving a camera: orbiting a tagged target, easing a look towards a point,
 * and panning and zooming by touch or mouse. The first two behaviours are resolved from an
 * injection container and given the camera's transform, and the tests then call Orbit or LookAt
 * themselves. PanPinchZoom is a component, so its tests write to the shared InputState and run a
 * world frame to let it react. Time and input move only as a test sets them, which makes the
 * expected numbers exact or closely bounded.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Throwing;

public class OrbitingBehaviourTests
{
    /// <summary>
    /// The values stay until a test changes them: dx keeps its amount while Active is false, so
    /// Has() alone tells the orbit whether a drag is going on.
    /// </summary>
    sealed class ScriptedInput : IInput
    {
        public bool Active;
        public float dx { get; set; }
        public float dy { get; set; }
        public bool Has() => Active;
    }

    readonly World world = new();
    readonly ScriptedInput input = new();
    readonly OrbitalCameraSettings settings = new() { distance = 4f, targetTag = "Player" };
    readonly SceneObject camera;
    readonly OrbitingBehaviour orbit;

    public OrbitingBehaviourTests()
    {
        SceneObject target = world.CreateObject("skull");
        target.Tag = "Player";
        target.Transform.Position = new Vector3(10f, 1f, 0f);
        camera = world.CreateObject("camera");
        // Pitch -10 and heading 20 are the values that the orbit has to take over from the camera.
        camera.Transform.Rotation = Rotations.Euler(-10f, 20f, 0f);
        var container = new InjectionContainer(world);
        container.BindInstance(settings);
        container.BindInstance<IInput>(input);
        container.BindInterfacesAndSelfTo<OrbitingBehaviour>().AsSingle();
        container.Build();
        orbit = container.Resolve<OrbitingBehaviour>();
        world.RunFrame(0.02f);
    }

    /// <summary>
    /// A single turn is added or removed before the limits apply: 370 becomes 10 and -370 becomes
    /// -10. 200 is within one turn, so it is not wrapped to -160 but cut to 90, and -100 is cut to
    /// the minimum of -20.
    /// </summary>
    [Theory]
    [InlineData(370f, -90f, 90f, 10f)]
    [InlineData(-370f, -90f, 90f, -10f)]
    [InlineData(200f, -90f, 90f, 90f)]
    [InlineData(-100f, -20f, 80f, -20f)]
    [InlineData(45f, -90f, 90f, 45f)]
    public void ClampAngle_brings_the_angle_one_turn_nearer_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitingBehaviour.ClampAngle(angle, min, max));

    [Fact]
    public void Taking_a_camera_keeps_its_view_and_puts_it_on_the_orbit_round_the_target()
    {
        orbit.Transform = camera.Transform;

        // A camera looking a little up keeps that pitch rather than snapping to the highest one.
        Assert.Equal(-10f, orbit._rotationXAxis, 3);
        Assert.Equal(20f, orbit._rotationYAxis, 3);
        Vector3 target = new(10f, 1f, 0f);
        Assert.Equal(4f, Vector3.Distance(camera.Transform.Position, target), 3);
        Vector3 toTarget = Vector3.Normalize(target - camera.Transform.Position);
        // A dot product of 1 between two unit vectors means that the camera looks straight at the
        // target.
        Assert.Equal(1f, Vector3.Dot(toTarget, camera.Transform.Forward), 3);
    }

    [Fact]
    public void A_drag_turns_the_orbit_within_the_heading_limit_and_the_turn_dies_down_after()
    {
        orbit.Transform = camera.Transform;
        input.Active = true;
        input.dx = 2f;
        orbit.Orbit();
        float afterDrag = orbit._rotationYAxis;
        Assert.True(afterDrag > 20f);

        // Only Active is cleared and dx stays 2, so the smaller velocity shows that a drag that
        // has ended no longer feeds the turn.
        input.Active = false;
        float before = orbit._velocityX;
        orbit.Orbit();
        Assert.True(orbit._velocityX < before);
        for (int i = 0; i < 200; i++)
        {
            input.Active = true;
            orbit.Orbit();
        }
        // The x limits bound the heading, which is the rotation about the Y axis. The match is
        // exact because the angle itself is clamped, not merely slowed near the limit.
        Assert.Equal(settings.xMaxLimit, orbit._rotationYAxis);
    }
}

public class LookAtBehaviourTests
{
    readonly World world = new();
    readonly LookAtBehaviour look;
    readonly SceneObject camera;

    public LookAtBehaviourTests()
    {
        camera = world.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 5f, 0f);
        var container = new InjectionContainer(world);
        container.BindInstance(new OrbitalCameraSettings());
        container.BindInterfacesAndSelfTo<LookAtBehaviour>().AsSingle();
        container.Build();
        look = container.Resolve<LookAtBehaviour>();
        look.Transform = camera.Transform;
    }

    [Fact]
    public void The_first_point_is_taken_at_once_and_later_ones_are_eased_to_while_looking_level()
    {
        look.LookAtPos = new Vector3(0f, 0f, 10f);
        look.LookAtPos = new Vector3(10f, 0f, 0f);
        // The property returns where the look is now, not the last point set: the second point is
        // only a goal until LookAt eases towards it.
        Assert.Equal(new Vector3(0f, 0f, 10f), look.LookAtPos);

        look.LookAt();
        // Level: the point is held at the camera's height, so the view does not tilt down.
        Assert.Equal(new Vector3(0f, 5f, 10f), look.LookAtPos);
        Assert.Equal(0f, camera.Transform.Forward.Y, 4);
        Assert.Equal(1f, camera.Transform.Forward.Z, 4);

        // Each step starts the ease again from where the look is, so it closes in on the point.
        world.RunFrame(0.02f);
        look.LookAt();
        // One 0.02 s frame covers a small part of the way from 0 to 10, so the look neither stands
        // still nor jumps.
        Assert.InRange(look.LookAtPos.X, 0.1f, 1f);
        // Six more seconds of game time, enough for the ease to come within the rounding of the
        // checks below.
        for (int i = 0; i < 300; i++)
        {
            world.RunFrame(0.02f);
            look.LookAt();
        }
        Assert.Equal(10f, look.LookAtPos.X, 2);
        Assert.Equal(0f, look.LookAtPos.Z, 2);
        Assert.Equal(1f, camera.Transform.Forward.X, 3);
    }
}

public class PanPinchZoomTests
{
    const float Frame = 0.02f;

    readonly World world = new();
    readonly InputState input;
    readonly Camera camera;
    readonly PanPinchZoom pan;

    public PanPinchZoomTests()
    {
        // Round sizes keep the shares simple: 100 px across or 50 px up is a tenth of the screen.
        world.Screen.Width = 1000;
        world.Screen.Height = 500;
        input = InputState.Of(world);
        SceneObject rig = world.CreateObject("rig");
        rig.Transform.LocalPosition = new Vector3(0f, 1.5f, -7f);
        SceneObject eye = rig.CreateChild("camera");
        // The component sits on the rig while the camera is its child, so a pan shows in the rig's
        // local position and a zoom in the child's field of view.
        eye.Tag = Camera.MainCameraTag;
        camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        pan = rig.AddComponent<PanPinchZoom>();
        world.RunFrame(Frame);
    }

    void Pointer(Vector2 at, bool held)
    {
        // A new input frame has to begin before the state is set, and the world runs last so that
        // the component sees this state exactly once.
        input.BeginFrame();
        input.SetPointer(at, held);
        world.RunFrame(Frame);
    }

    void Fingers(params Vector2[] at)
    {
        input.BeginFrame();
        var points = new TouchPoint[at.Length];
        // The index serves as the finger's id, so keep the fingers in the same order from call to
        // call.
        for (int i = 0; i < at.Length; i++) points[i] = new TouchPoint(i, at[i]);
        input.SetTouches(points);
        world.RunFrame(Frame);
    }

    [Fact]
    public void A_drag_moves_the_object_against_the_finger_by_the_share_of_the_screen()
    {
        Pointer(new Vector2(500f, 250f), true);
        Pointer(new Vector2(400f, 200f), true);

        // A tenth of the width left and a tenth of the height down: one unit right and one up, at the initial speed.
        Assert.Equal(1f, pan.Transform.LocalPosition.X, 4);
        // The rig starts at 1.5, so a full unit up would reach 2.5; the upper bound holds it at 2.
        Assert.Equal(2f, pan.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_pan_stops_at_its_bounds_and_never_changes_z()
    {
        Pointer(new Vector2(900f, 450f), true);
        Pointer(new Vector2(0f, 0f), true);
        // 900 px of 1000 would move it 9 units right and the full height 9 units up; the bounds
        // stop it at 3 and 2. The way back ends at the opposite bounds, -3 and 1.
        Assert.Equal(new Vector3(3f, 2f, -7f), pan.Transform.LocalPosition);

        Pointer(new Vector2(1000f, 500f), true);
        Pointer(new Vector2(1000f, 500f), false);
        Assert.Equal(new Vector3(-3f, 1f, -7f), pan.Transform.LocalPosition);
    }

    [Fact]
    public void Two_fingers_zoom_from_their_second_frame_on()
    {
        Fingers(new Vector2(400f, 250f), new Vector2(600f, 250f));
        // The first frame with two fingers only records their distance of 200 px, since there is
        // nothing to compare it with yet.
        Assert.Equal(50f, camera.FieldOfView);
        Assert.True(pan.wasZoomingLastFrame);

        Fingers(new Vector2(350f, 250f), new Vector2(650f, 250f));
        // The gap grew from 200 to 300 px, and those 100 px narrow the view by one degree.
        Assert.Equal(49f, camera.FieldOfView, 4);

        // A third finger ends the zoom, so the jump to a gap of 1000 px changes nothing.
        Fingers(new Vector2(0f, 250f), new Vector2(1000f, 250f), new Vector2(500f, 100f));
        Assert.False(pan.wasZoomingLastFrame);
        // The lifted third finger is still reported once, as ended: two fingers again from the frame after.
        Fingers(new Vector2(0f, 250f), new Vector2(1000f, 250f));
        Fingers(new Vector2(0f, 250f), new Vector2(1000f, 250f));
        Assert.Equal(49f, camera.FieldOfView, 4);
        // The gap grows by 9000 px, which would take off 90 degrees, so the view stops at the
        // lower bound.
        Fingers(new Vector2(-5000f, 250f), new Vector2(5000f, 250f));
        Assert.Equal(pan.ZoomBounds.X, camera.FieldOfView);
    }

    [Fact]
    public void With_the_mouse_the_wheel_zooms_within_bounds_and_only_the_pan_buttons_drag()
    {
        pan.UseMouse = true;
        pan.PanButtons = [PointerButton.Secondary];
        pan.ZoomSpeedMouse = 20f;
        input.BeginFrame();
        input.Scroll(1f);
        world.RunFrame(Frame);
        Assert.Equal(50f - 0.1f * 20f, camera.FieldOfView, 4);
        // Each notch back widens the view by 2 degrees; 30 of them would pass 100, so the upper
        // bound takes hold.
        for (int i = 0; i < 30; i++)
        {
            input.BeginFrame();
            input.Scroll(-1f);
            world.RunFrame(Frame);
        }
        Assert.Equal(pan.ZoomBounds.Y, camera.FieldOfView);

        Pointer(new Vector2(500f, 250f), true);
        Pointer(new Vector2(400f, 250f), true);
        // The held pointer is the primary button, which is not among PanButtons, so the drag is
        // ignored.
        Assert.Equal(0f, pan.Transform.LocalPosition.X);

        Pointer(new Vector2(400f, 250f), false);
        input.BeginFrame();
        input.SetPointer(new Vector2(500f, 250f), false);
        input.SetButton(PointerButton.Secondary, true);
        world.RunFrame(Frame);
        input.BeginFrame();
        // The secondary button is not set again: it stays down from the frame before, and the 100
        // px drag moves the rig one unit.
        input.SetPointer(new Vector2(400f, 250f), false);
        world.RunFrame(Frame);
        Assert.Equal(1f, pan.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Switched_on_under_a_held_button_the_pan_goes_on_from_the_pointer_without_a_jump()
    {
        pan.UseMouse = true;
        Pointer(new Vector2(500f, 250f), true);
        pan.SetEnabled(false);
        Pointer(new Vector2(100f, 250f), true);
        Assert.Equal(0f, pan.Transform.LocalPosition.X);

        pan.SetEnabled(true);
        Pointer(new Vector2(100f, 250f), true);
        // The pointer moved 400 px while the component was off. Measured from the old position,
        // that would be a jump of 4 units, cut to 3 by the bound.
        Assert.Equal(0f, pan.Transform.LocalPosition.X);
        Pointer(new Vector2(0f, 250f), true);
        Assert.Equal(1f, pan.Transform.LocalPosition.X, 4);
    }
}
