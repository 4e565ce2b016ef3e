using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kivo.Desktop.Text;

/// <summary>
/// Draws and measures text from spans of chars without allocating: chars are turned into
/// codepoints in a reused buffer (Raylib's string overloads marshal a new copy on every call).
/// Positions are Raylib's: pixels from the top-left.
/// </summary>
sealed class TextDrawer
{
    int[] codepoints = new int[256];

    public const float Spacing = 0f;

    public unsafe void Draw(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        int count = Decode(text);
        if (count == 0) return;
        fixed (int* cp = codepoints) DrawTextCodepoints(font, cp, count, topLeft, size, Spacing, color);
    }

    /// <summary>Width in pixels of one line of text at the size.</summary>
    public unsafe float Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        int count = Decode(text);
        float scale = size / font.BaseSize;
        float width = 0f;
        for (int i = 0; i < count; i++)
        {
            int index = GetGlyphIndex(font, codepoints[i]);
            GlyphInfo glyph = font.Glyphs[index];
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        }
        return width * scale + Spacing * Math.Max(0, count - 1);
    }

    int Decode(ReadOnlySpan<char> text)
    {
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        int count = 0;
        foreach (Rune rune in text.EnumerateRunes()) codepoints[count++] = rune.Value;
        return count;
    }
}
