namespace Kivo.Platform;

/// <summary>Mouse buttons; the primary one is also the pointer that presses, drags and taps.</summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
    Middle = 2,
}
