namespace Kivo.Platform;

/// <summary>The gamepad buttons the game knows about, named by where they sit (A is the bottom face button).</summary>
public enum GamepadButton
{
    A = 0,
    B,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
