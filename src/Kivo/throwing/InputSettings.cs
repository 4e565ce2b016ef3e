using Kivo.Platform;

namespace Kivo;

/// <summary>How much an input adapter's movement is scaled.</summary>
public sealed class InputSettings : SettingsAsset
{
    /// <summary>A move across the whole screen in one frame gives this much.</summary>
    public float SpeedMultiplier = 100f;

    /// <summary>Kept for the settings file; nothing turns the movement round.</summary>
    public bool Invert;
}
