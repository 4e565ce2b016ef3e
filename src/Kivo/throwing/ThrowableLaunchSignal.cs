namespace Kivo;

/// <summary>Fired on the scene's signal bus right after the player launched the skull.</summary>
public sealed class ThrowableLaunchSignal
{
}
