using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kivo.Desktop.Text;

/// <summary>
/// The glyph advances of a shipped font, read from its file at the size the font set rasterises it,
/// without a window or a GPU: texts measure exactly as <see cref="TextDrawer"/> measures them when drawn.
/// A character the font set lacks measures as the '?' drawn in its place.
/// </summary>
sealed class FontMetrics
{
    readonly Dictionary<int, int> advances;
    readonly int fallback;

    FontMetrics(Dictionary<int, int> advances)
    {
        this.advances = advances;
        fallback = advances.GetValueOrDefault('?');
    }

    public static FontMetrics Regular() => Load(FontSet.RegularFile);

    public static FontMetrics Bold() => Load(FontSet.BoldFile);

    static unsafe FontMetrics Load(string file)
    {
        string path = FontSet.PathOf(file);
        if (!File.Exists(path)) throw new FileNotFoundException($"The font {file} is missing from the program's assets.", path);
        byte[] data = File.ReadAllBytes(path);
        int[] codepoints = FontSet.Codepoints();
        var advances = new Dictionary<int, int>(codepoints.Length);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(bytes, data.Length, FontSet.AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"The font {file} cannot be read.");
        for (int i = 0; i < codepoints.Length; i++)
        {
            GlyphInfo glyph = glyphs[i];
            // As the drawer measures: the advance, or the glyph's own width where the font gives none.
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width + glyph.OffsetX;
        }
        UnloadFontData(glyphs, codepoints.Length);
        return new FontMetrics(advances);
    }

    /// <summary>Width in pixels of one line of text at the size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        int width = 0, count = 0;
        foreach (System.Text.Rune rune in text.EnumerateRunes())
        {
            width += advances.TryGetValue(rune.Value, out int advance) ? advance : fallback;
            count++;
        }
        return width * (size / FontSet.AtlasSize) + TextDrawer.Spacing * Math.Max(0, count - 1);
    }
}
