namespace Kivo;

/// <summary>Fired on the scene's signal bus right after the player launched the skull.</summary>
public sealed class ThrowableLaunchSignal
{
    /// <summary>The signal carries nothing, so every launch fires this one.</summary>
    public static readonly ThrowableLaunchSignal Instance = new();
}
