using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>What a keyboard or gamepad pull did this frame.</summary>
public enum DeviceAimStep
{
    None,
    Begin,
    Hold,
    Release,
    Cancel,
}

/// <summary>
/// Aiming without a pointer. The arrow keys or WASD move the end of the pull as a mouse drag would
/// (Down pulls back, Left and Right move it sideways), slowly while Shift is held; the gamepad's left
/// stick places it directly, a full tilt being just inside the longest allowed pull. Space, Enter or A
/// lets go; Esc or B calls the pull off. The skull turns the pull into the same press and drag the
/// pointer makes, so the force rule and the preview are the pointer's own.
/// </summary>
public sealed class DeviceAim
{
    /// <summary>Keys move the end of the pull this share of the screen per second.</summary>
    public const float KeySpeed = 0.25f;

    /// <summary>The same while Shift is held, for the last small corrections.</summary>
    public const float FineKeySpeed = 0.04f;

    /// <summary>Pulls stop just inside the longest allowed one, so a pull at the limit still throws.</summary>
    const float ReachOfLimit = 0.995f;

    Vector2 pull;
    bool byStick;

    public bool IsPulling { get; private set; }

    /// <summary>The end of the pull less its start, as a share of the screen on each axis.</summary>
    public Vector2 NormalizedPull => pull;

    /// <summary>The end of the pull less its start, in pixels of the given screen.</summary>
    public Vector2 PixelPull(ScreenInfo screen) => new(pull.X * screen.Width, pull.Y * screen.Height);

    /// <summary>Drops a pull under way without a step (the skull could no longer take it).</summary>
    public void Reset()
    {
        IsPulling = false;
        byStick = false;
        pull = Vector2.Zero;
    }

    /// <param name="seconds">The frame's real seconds: aiming keeps its pace whatever the game's time does.</param>
    /// <param name="longestPull">The longest allowed pull as a share of the screen.</param>
    public DeviceAimStep Update(InputState input, float seconds, float longestPull)
    {
        Vector2 keys = KeyDirection(input);
        Vector2 stick = input.LeftStick;
        DeviceAimStep step = DeviceAimStep.Hold;
        if (!IsPulling)
        {
            if (keys == Vector2.Zero && stick == Vector2.Zero) return DeviceAimStep.None;
            IsPulling = true;
            pull = Vector2.Zero;
            step = DeviceAimStep.Begin;
        }
        else if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
        {
            Reset();
            return DeviceAimStep.Cancel;
        }

        float reach = longestPull * ReachOfLimit;
        if (stick != Vector2.Zero)
        {
            pull = stick * reach;
            byStick = true;
        }
        else if (keys != Vector2.Zero)
        {
            bool fine = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            pull += keys * ((fine ? FineKeySpeed : KeySpeed) * MathF.Max(0f, seconds));
            byStick = false;
        }
        // A stick let go springs back, and the pull with it.
        else if (byStick) pull = Vector2.Zero;
        if (pull.Length() > reach) pull = Vector2.Normalize(pull) * reach;

        bool release = input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)
                       || input.GetGamepadButtonDown(GamepadButton.A);
        if (!release) return step;
        IsPulling = false;
        byStick = false;
        return DeviceAimStep.Release;
    }

    static Vector2 KeyDirection(InputState input)
    {
        Vector2 d = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) d.X -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) d.X += 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) d.Y += 1f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S)) d.Y -= 1f;
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }
}
