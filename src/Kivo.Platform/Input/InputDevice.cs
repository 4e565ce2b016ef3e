namespace Kivo.Platform;

/// <summary>The kind of device a player gave input with.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
