using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// Measures text in pixels for a font size in pixels. The window supplies one backed by the real font
/// (set it with <c>world.Services.Set&lt;ITextMeasurer&gt;(...)</c>); headless runs use an estimate.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines of the text.</summary>
    Vector2 Measure(string text, float fontSize, bool bold);

    /// <summary>The distance from one baseline to the next.</summary>
    float LineHeight(float fontSize);
}
