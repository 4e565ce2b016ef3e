using System.Numerics;
using Kivo.Desktop.Text;
using Kivo.Platform;

namespace Kivo.Desktop.UI;

/// <summary>Measures label text with the shipped fonts, so layout code sees the sizes that are drawn.</summary>
sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float LineSpacingFactor = 1.2f;

    readonly FontSet fonts;
    readonly TextDrawer drawer;

    public RaylibTextMeasurer(FontSet fonts, TextDrawer drawer)
    {
        this.fonts = fonts;
        this.drawer = drawer;
    }

    public Vector2 Measure(string text, float fontSize, bool bold) =>
        MeasureLines(text, fontSize, new DrawnWidth(drawer, bold ? fonts.Bold : fonts.Regular, fontSize));

    /// <summary>Measures one line (a struct, so measuring allocates nothing).</summary>
    public interface ILineWidth
    {
        float Of(ReadOnlySpan<char> line);
    }

    readonly struct DrawnWidth(TextDrawer drawer, Raylib_cs.Font font, float size) : ILineWidth
    {
        public float Of(ReadOnlySpan<char> line) => drawer.Measure(font, line, size);
    }

    /// <summary>The widest line's width and all lines' height, the lines split at line breaks.</summary>
    public static Vector2 MeasureLines<TWidth>(string text, float fontSize, TWidth width) where TWidth : ILineWidth
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0f;
        int lines = 0;
        ReadOnlySpan<char> rest = text;
        while (true)
        {
            int nl = rest.IndexOf('\n');
            ReadOnlySpan<char> line = nl < 0 ? rest : rest[..nl];
            widest = MathF.Max(widest, width.Of(line));
            lines++;
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
        }
        return new Vector2(widest, fontSize * LineSpacingFactor * lines);
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacingFactor;
}
