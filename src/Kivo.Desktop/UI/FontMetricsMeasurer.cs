using System.Numerics;
using Kivo.Desktop.Text;
using Kivo.Platform;

namespace Kivo.Desktop.UI;

/// <summary>
/// Measures label text with the shipped fonts' own metrics and no window, as <see cref="RaylibTextMeasurer"/>
/// and the label painter do with the loaded fonts: headless runs and tests see the sizes a window would draw.
/// </summary>
sealed class FontMetricsMeasurer : ITextMeasurer, ITextWidths
{
    readonly FontMetrics regular = FontMetrics.Regular();
    readonly FontMetrics bold = FontMetrics.Bold();

    public Vector2 Measure(string text, float fontSize, bool bold) =>
        RaylibTextMeasurer.MeasureLines(text, fontSize, new MetricsWidth(bold ? this.bold : regular, fontSize));

    readonly struct MetricsWidth(FontMetrics font, float size) : RaylibTextMeasurer.ILineWidth
    {
        public float Of(ReadOnlySpan<char> line) => font.Measure(line, size);
    }

    public float LineHeight(float fontSize) => fontSize * RaylibTextMeasurer.LineSpacingFactor;

    public float Width(ReadOnlySpan<char> text, float size, bool bold) => (bold ? this.bold : regular).Measure(text, size);
}
