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

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0f;
        int lines = 0;
        ReadOnlySpan<char> rest = text;
        while (true)
        {
            int nl = rest.IndexOf('\n');
            ReadOnlySpan<char> line = nl < 0 ? rest : rest[..nl];
            widest = MathF.Max(widest, drawer.Measure(bold ? fonts.Bold : fonts.Regular, line, fontSize));
            lines++;
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
        }
        return new Vector2(widest, LineHeight(fontSize) * lines);
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacingFactor;
}
