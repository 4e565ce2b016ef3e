using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// One frame's reading of the first gamepad as a window library reports it: the left stick's raw axes
/// (-1..1, y growing downwards, as the libraries count it) and the buttons held. <see cref="ApplyTo"/>
/// turns it into the input model's stick and buttons, so that everything between the pad and the game
/// can be tried without a pad.
/// </summary>
public struct GamepadReading
{
    /// <summary>Stick readings nearer the centre than this are a stick at rest: worn sticks drift and never quite centre.</summary>
    public const float StickDeadZone = 0.2f;

    public bool Connected;
    public float LeftX;
    public float LeftY;
    uint held;

    public void SetHeld(GamepadButton button, bool down)
    {
        uint bit = 1u << (int)button;
        held = down ? held | bit : held & ~bit;
    }

    public readonly bool IsHeld(GamepadButton button) => (held & (1u << (int)button)) != 0;

    /// <summary>
    /// The stick with y up, its dead zone taken out and the rest stretched over the whole travel, so a
    /// tilt just past the dead zone is a small tilt rather than a jump; no reading goes past full tilt.
    /// </summary>
    public readonly Vector2 LeftStick
    {
        get
        {
            var raw = new Vector2(LeftX, -LeftY);
            if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
            float length = raw.Length();
            if (length <= StickDeadZone) return Vector2.Zero;
            float stretched = MathF.Min((length - StickDeadZone) / (1f - StickDeadZone), 1f);
            return raw / length * stretched;
        }
    }

    /// <summary>Sets the input model's stick and buttons from this reading; a pad that is not there reads as one at rest.</summary>
    public readonly void ApplyTo(InputState input)
    {
        input.SetLeftStick(Connected ? LeftStick : Vector2.Zero);
        for (var button = GamepadButton.A; button <= GamepadButton.DPadRight; button++)
            input.SetGamepadButton(button, Connected && IsHeld(button));
    }
}
