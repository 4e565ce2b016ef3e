using System.Numerics;

namespace Kivo.Platform.Tests.Input;

public class GamepadReadingTests
{
    /// <summary>Raw axes as a library reports them (y down) and the stick the game gets (y up).</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.12f, -0.12f, 0f, 0f)] // a worn stick's drift, inside the dead zone
    [InlineData(0.2f, 0f, 0f, 0f)] // the dead zone's edge still rests
    [InlineData(0.6f, 0f, 0.5f, 0f)] // past it, the rest of the travel is stretched: no jump at the edge
    [InlineData(0f, -1f, 0f, 1f)] // pushed away from the player is up
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071f, -0.7071f)] // a square gate's corner is still only full tilt
    [InlineData(float.NaN, 0.5f, 0f, 0f)] // a reading the driver botched is a stick at rest
    public void The_stick_loses_its_dead_zone_turns_y_up_and_never_passes_full_tilt(float rawX, float rawY, float x, float y)
    {
        var reading = new GamepadReading { Connected = true, LeftX = rawX, LeftY = rawY };
        var input = new InputState();
        reading.ApplyTo(input);

        Assert.Equal(x, input.LeftStick.X, 3);
        Assert.Equal(y, input.LeftStick.Y, 3);
        Assert.Equal(x != 0f || y != 0f ? InputDevice.Gamepad : InputDevice.Pointer, input.LastDevice);
    }

    [Fact]
    public void Buttons_press_once_when_held_and_a_pad_pulled_out_lets_go_of_everything()
    {
        var input = new InputState();
        var reading = new GamepadReading { Connected = true, LeftX = 0.9f };
        reading.SetHeld(GamepadButton.A, true);
        reading.SetHeld(GamepadButton.DPadDown, true);
        reading.ApplyTo(input);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.A));
        Assert.True(input.GetGamepadButton(GamepadButton.DPadDown));
        Assert.False(input.GetGamepadButton(GamepadButton.B));

        input.BeginFrame();
        reading.ApplyTo(input);
        Assert.False(input.GetGamepadButtonDown(GamepadButton.A)); // held on: pressed only in its first frame
        Assert.True(input.GetGamepadButton(GamepadButton.A));

        input.BeginFrame();
        (reading with { Connected = false }).ApplyTo(input);
        Assert.False(input.GetGamepadButton(GamepadButton.A));
        Assert.False(input.GetGamepadButton(GamepadButton.DPadDown));
        Assert.Equal(Vector2.Zero, input.LeftStick);
    }
}
