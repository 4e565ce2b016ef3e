/*
 * Checks that the skull can be pulled and thrown with the keyboard or a gamepad as with the
 * pointer. xUnit makes a new SkullBed for each test and disposes of it afterwards; ReadySkull sets
 * up the scene, HoldPull drives a device until just before the release, and a last Frame releases
 * or cancels the pull. The tests then compare launches, force, preview and view, in one case with
 * a second bed where the same pull is made by pointer.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Throwing;

public class DevicePullTests : IDisposable
{
    readonly SkullBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The start module has to be there before the skull, which is placed 0.3 above the origin and
    /// then left to settle; a pull needs a skull that can be aimed.
    /// </summary>
    Throwable ReadySkull()
    {
        bed.Slingshot();
        bed.Module("start", Vector3.Zero);
        Throwable skull = bed.Skull(new Vector3(0f, 0.3f, 0f));
        bed.Settle(skull);
        return skull;
    }

    /// <summary>One frame with the given keys and gamepad state held (and the pointer left where it is).</summary>
    void Frame(Key[] keys, Vector2 stick = default, params GamepadButton[] pad)
    {
        InputState input = bed.Input;
        input.BeginFrame();
        input.SetPointer(input.PointerPosition, false);
        // Every key is written each frame, so a key missing from the list is released and nothing
        // carries over from the frame before. The gamepad buttons below work the same way.
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None) input.SetKey(key, keys.Contains(key));
        input.SetLeftStick(stick);
        foreach (GamepadButton button in Enum.GetValues<GamepadButton>()) input.SetGamepadButton(button, pad.Contains(button));
        bed.World.RunFrame(SkullBed.Frame);
    }

    public enum Device { Keyboard, KeyboardSideways, KeyboardFine, Stick, StickTooFarUp }

    /// <summary>Drives a pull with the device up to the moment before its release.</summary>
    void HoldPull(Device device)
    {
        switch (device)
        {
            case Device.Keyboard:
                // Keys add to the pull frame by frame: 40 frames at 0.005 of the screen each make
                // 0.2.
                for (int i = 0; i < 40; i++) Frame([Key.Down]);
                break;
            case Device.KeyboardSideways:
                for (int i = 0; i < 30; i++) Frame([Key.S, Key.A]);
                break;
            case Device.KeyboardFine:
                for (int i = 0; i < 20; i++) Frame([Key.Down]);
                // The downward pull stays although Down is released, and Shift adds the sideways
                // part at the fine speed.
                for (int i = 0; i < 25; i++) Frame([Key.Right, Key.LeftShift]);
                break;
            case Device.Stick or Device.StickTooFarUp:
                // The stick does not build up at the pace of the keys: five frames of keys would
                // give 25 px, yet the comparison test needs more than 50.
                for (int i = 0; i < 5; i++) Frame([], StickOf(device));
                break;
        }
    }

    static Vector2 StickOf(Device device) => device == Device.Stick ? new Vector2(0.3f, -0.9f) : new Vector2(0f, 1f);

    /// <summary>
    /// The same pull made with the pointer in a second bed, from the centre to the device pull's end: the
    /// force, the preview, the camera's widening and the flight must come out the same.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard, true)]
    [InlineData(Device.KeyboardSideways, true)]
    [InlineData(Device.KeyboardFine, true)]
    [InlineData(Device.Stick, true)]
    [InlineData(Device.StickTooFarUp, false)]
    public void A_keyboard_or_gamepad_pull_gives_the_force_preview_and_launch_of_the_pointer_pull_it_mimics(Device device, bool launches)
    {
        Throwable skull = ReadySkull();
        HoldPull(device);
        // Read before the release, because this pixel pull is what the pointer repeats in the
        // second bed.
        Vector2 pull = skull.DeviceAim.PixelPull(bed.World.Screen);
        var devicePreview = (skull.ForceVector, skull.trajectoryRenderer!.draw, skull.GetComponent<LineRenderer>()!.Material);
        float deviceView = bed.Camera.FieldOfView;
        // Makes sure that a real pull is held; otherwise two beds in which nothing happened would
        // agree as well.
        Assert.True(deviceView > Camera.DefaultFieldOfView + 1f, $"the pull widens the view: {deviceView}");
        // A is pressed with the stick still tilted; the keyboard lets go with Space.
        if (device is Device.Stick or Device.StickTooFarUp) Frame([], StickOf(device), GamepadButton.A);
        else Frame([Key.Space]);
        bed.Step();
        Vector3 deviceVelocity = skull.rigidBody!.Velocity;
        int deviceLaunches = bed.Launches;

        // Repeats the steps of ReadySkull. Keep both in step, or the beds start differently and
        // the velocities below no longer compare.
        using var pointerBed = new SkullBed();
        pointerBed.Slingshot();
        pointerBed.Module("start", Vector3.Zero);
        Throwable pointerSkull = pointerBed.Skull(new Vector3(0f, 0.3f, 0f));
        pointerBed.Settle(pointerSkull);
        // The callback runs while the pointer still holds the pull, the same moment at which the
        // device's preview was read.
        pointerBed.Pull(pull, beforeRelease: () =>
        {
            Material? line = pointerSkull.GetComponent<LineRenderer>()!.Material;
            Assert.Equal(devicePreview.ForceVector, pointerSkull.ForceVector);
            Assert.Equal(devicePreview.draw, pointerSkull.trajectoryRenderer!.draw);
            Assert.Equal(devicePreview.Material?.Name, line?.Name);
            Assert.Equal(deviceView, pointerBed.Camera.FieldOfView, 3);
        });
        pointerBed.Step();

        Assert.Equal(launches ? 1 : 0, deviceLaunches);
        Assert.Equal(pointerBed.Launches, deviceLaunches);
        Assert.True(Vector3.Distance(pointerSkull.rigidBody!.Velocity, deviceVelocity) < 1e-4f,
            $"pointer {pointerSkull.rigidBody.Velocity}, device {deviceVelocity}");
        Assert.True(pull.Length() > 50f, $"pull {pull}");
    }

    [Fact]
    public void Keys_pull_at_their_pace_and_never_past_the_longest_allowed_pull()
    {
        Throwable skull = ReadySkull();
        for (int i = 0; i < 50; i++) Frame([Key.Down]); // one second
        // One second of holding gives exactly the speed constant, so the pull is still short of
        // its limit here.
        Assert.Equal(-DeviceAim.KeySpeed, skull.DeviceAim.NormalizedPull.Y, 3);
        for (int i = 0; i < 50; i++) Frame([Key.Down, Key.RightShift]);
        Assert.Equal(-DeviceAim.KeySpeed - DeviceAim.FineKeySpeed, skull.DeviceAim.NormalizedPull.Y, 3);

        for (int i = 0; i < 200; i++) Frame([Key.Down]);
        float longest = skull.NormalizedStringLength;
        // Four more seconds at full speed would go far past the limit. The pull has to end within
        // one percent below it, and UpdateForce must still allow it, so the limit lies on the
        // permitted side.
        Assert.InRange(skull.DeviceAim.NormalizedPull.Length(), longest * 0.99f, longest);
        skull.Controller!.UpdateForce(out bool allowed);
        Assert.True(allowed);
    }

    public enum Cancel { EscapeOnKeyboardPull, BOnStickPull }

    [Theory]
    [InlineData(Cancel.EscapeOnKeyboardPull)]
    [InlineData(Cancel.BOnStickPull)]
    public void A_cancelled_pull_launches_and_counts_nothing_and_leaves_the_skull_ready(Cancel how)
    {
        Throwable skull = ReadySkull();
        switch (how)
        {
            case Cancel.EscapeOnKeyboardPull:
                HoldPull(Device.Keyboard);
                // Down is still held while Escape is pressed, so the cancel has to win over a key
                // that goes on pulling.
                Frame([Key.Down, Key.Escape]);
                break;
            case Cancel.BOnStickPull:
                HoldPull(Device.Stick);
                Frame([], new Vector2(0.3f, -0.9f), GamepadButton.B);
                break;
        }
        // Whatever is let go of after the cancel throws nothing either.
        Frame([Key.Space], default, GamepadButton.A);
        bed.Step(10);

        Assert.Equal(0, bed.Launches);
        Assert.Equal(0, bed.Scorer.launchCounter);
        Assert.False(skull.IsPullHeld);
        Assert.False(skull.trajectoryRenderer!.draw);
        Assert.False(skull.controller!.IsFlying);
        Assert.True(skull.rigidBody!.Velocity.Length() < 0.05f, $"velocity {skull.rigidBody.Velocity}");
        // The view widened by the pull comes back as after a release.
        bed.Step(100);
        Assert.Equal(Camera.DefaultFieldOfView, bed.Camera.FieldOfView, 3);

        // Still ready: the next pull throws.
        HoldPull(Device.Keyboard);
        // Enter releases a pull just as Space does.
        Frame([Key.Enter]);
        Assert.Equal(1, bed.Launches);
    }

    [Fact]
    public void A_device_pull_within_the_drag_threshold_throws_nothing_and_a_pull_starts_only_while_the_skull_can_be_aimed()
    {
        Throwable skull = ReadySkull();
        Frame([Key.Down]); // 0.005 of 1000 px: 5 px, inside the 10 px threshold
        Frame([Key.Space]);
        Assert.Equal(0, bed.Launches);
        Assert.False(skull.IsPullHeld);

        // The same pull that launches elsewhere must not even begin while the UI is in view, so
        // the Space after it has nothing to release.
        bed.UI.IsUIInView = true;
        HoldPull(Device.Keyboard);
        Assert.False(skull.IsPullHeld);
        Frame([Key.Space]);
        Assert.Equal(0, bed.Launches);
    }
}
