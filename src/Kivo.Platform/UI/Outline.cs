using System.Numerics;

namespace Kivo.Platform;

/// <summary>Asks the renderer to draw an outline around the graphic on the same object while enabled.</summary>
public sealed class Outline : Component
{
    public Vector4 EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far the outline reaches, in reference units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Fade the outline with the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
