using System.Numerics;
using Kivo.Desktop.Rendering;
using Kivo.Desktop.Text;
using Kivo.Platform;
using Raylib_cs;

namespace Kivo.Desktop.UI;

/// <summary>
/// Lays out a label's runs in its rectangle (word wrap, line breaks, alignment, per-run size and colour)
/// and draws them. The layout goes into reused arrays, so drawing labels every frame does not allocate.
/// </summary>
sealed class LabelPainter
{
    struct Piece
    {
        public int Run;
        public int Start;
        public int Length;
        public float X;
        public float Width;
        public float Size;
        public int Line;
    }

    readonly FontSet fonts;
    readonly TextDrawer drawer;
    Piece[] pieces = new Piece[64];
    float[] lineWidths = new float[8];
    float[] lineHeights = new float[8];
    int pieceCount, lineCount;

    public LabelPainter(FontSet fonts, TextDrawer drawer)
    {
        this.fonts = fonts;
        this.drawer = drawer;
    }

    /// <summary>The caret's top-left in Raylib pixels and its height, after the last <see cref="Draw"/>.</summary>
    public (Vector2 TopLeft, float Height) CaretAt(TextLabel label, int caret, int screenHeight)
    {
        // Walk the pieces to the caret's character index in the plain text.
        int seen = 0;
        float x = 0f, lineTop = 0f;
        int line = 0;
        UIRect rect = label.ScreenRect;
        float top = Top(label, rect, screenHeight);
        IReadOnlyList<TextRun> runs = label.Runs;
        for (int i = 0; i < pieceCount; i++)
        {
            ref Piece p = ref pieces[i];
            line = p.Line;
            lineTop = LineTop(line, top);
            Font font = runs[p.Run].Bold ? fonts.Bold : fonts.Regular;
            if (seen + p.Length >= caret)
            {
                ReadOnlySpan<char> before = runs[p.Run].Text.AsSpan(p.Start, caret - seen);
                x = p.X + drawer.Measure(font, before, p.Size);
                return (new Vector2(rect.X + LineOffset(label, rect, line) + x, lineTop), lineHeights[line]);
            }
            seen += p.Length;
            x = p.X + p.Width;
        }
        float height = lineCount > 0 ? lineHeights[Math.Min(line, lineCount - 1)] : label.PixelFontSize * RaylibTextMeasurer.LineSpacingFactor;
        return (new Vector2(rect.X + (lineCount > 0 ? LineOffset(label, rect, line) : AlignOffset(label, rect.Width, 0f)) + x, lineCount > 0 ? lineTop : top), height);
    }

    public void Draw(TextLabel label, int screenHeight, Vector2 offset, Vector4? overrideColor)
    {
        UIRect rect = label.ScreenRect;
        Layout(label, rect.Width);
        if (pieceCount == 0) return;
        float top = Top(label, rect, screenHeight);
        IReadOnlyList<TextRun> runs = label.Runs;
        for (int i = 0; i < pieceCount; i++)
        {
            ref Piece p = ref pieces[i];
            TextRun run = runs[p.Run];
            Vector4 color = overrideColor ?? label.RunDrawColor(run);
            if (color.W <= 0.002f) continue;
            float lineTop = LineTop(p.Line, top);
            float y = lineTop + (lineHeights[p.Line] - p.Size * RaylibTextMeasurer.LineSpacingFactor) + p.Size * 0.1f;
            var at = new Vector2(rect.X + LineOffset(label, rect, p.Line) + p.X + offset.X, y + offset.Y);
            drawer.Draw(run.Bold ? fonts.Bold : fonts.Regular, run.Text.AsSpan(p.Start, p.Length), at, p.Size, RaylibConvert.ToColor(color));
        }
    }

    float Top(TextLabel label, UIRect rect, int screenHeight)
    {
        float total = 0f;
        for (int i = 0; i < lineCount; i++) total += lineHeights[i];
        float rectTop = screenHeight - (rect.Y + rect.Height);
        return label.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rectTop,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rectTop + rect.Height - total,
            _ => rectTop + (rect.Height - total) * 0.5f,
        };
    }

    float LineTop(int line, float top)
    {
        for (int i = 0; i < line; i++) top += lineHeights[i];
        return top;
    }

    float LineOffset(TextLabel label, UIRect rect, int line) => AlignOffset(label, rect.Width, lineWidths[line]);

    static float AlignOffset(TextLabel label, float width, float lineWidth) => label.Alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => width - lineWidth,
        _ => (width - lineWidth) * 0.5f,
    };

    void Layout(TextLabel label, float maxWidth)
    {
        pieceCount = 0;
        lineCount = 1;
        lineWidths[0] = 0f;
        lineHeights[0] = 0f;
        float baseSize = label.PixelFontSize;
        float lineFactor = RaylibTextMeasurer.LineSpacingFactor * label.LineSpacing;
        bool wrap = label.WordWrap && maxWidth > 0f;
        IReadOnlyList<TextRun> runs = label.Runs;
        float x = 0f;
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            float size = baseSize * run.SizeScale;
            Font font = run.Bold ? fonts.Bold : fonts.Regular;
            string text = run.Text;
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    NoteHeight(size * lineFactor);
                    NewLine(ref x);
                    i++;
                    continue;
                }
                // A word and the spaces after it.
                int end = i;
                while (end < text.Length && text[end] != ' ' && text[end] != '\n') end++;
                int wordEnd = end;
                while (end < text.Length && text[end] == ' ') end++;
                float wordWidth = drawer.Measure(font, text.AsSpan(i, wordEnd - i), size);
                if (wrap && x > 0f && x + wordWidth > maxWidth + 0.5f) NewLine(ref x);
                float width = drawer.Measure(font, text.AsSpan(i, end - i), size);
                AddPiece(r, i, end - i, x, width, size);
                NoteHeight(size * lineFactor);
                x += width;
                // Trailing spaces do not count for alignment.
                lineWidths[lineCount - 1] = x - (width - wordWidth);
                i = end;
            }
        }
        if (lineHeights[lineCount - 1] == 0f) lineHeights[lineCount - 1] = baseSize * lineFactor;
    }

    void NoteHeight(float height)
    {
        if (height > lineHeights[lineCount - 1]) lineHeights[lineCount - 1] = height;
    }

    void NewLine(ref float x)
    {
        x = 0f;
        if (lineCount == lineWidths.Length)
        {
            Array.Resize(ref lineWidths, lineCount * 2);
            Array.Resize(ref lineHeights, lineCount * 2);
        }
        lineWidths[lineCount] = 0f;
        lineHeights[lineCount] = 0f;
        lineCount++;
    }

    void AddPiece(int run, int start, int length, float x, float width, float size)
    {
        if (pieceCount == pieces.Length) Array.Resize(ref pieces, pieceCount * 2);
        pieces[pieceCount++] = new Piece { Run = run, Start = start, Length = length, X = x, Width = width, Size = size, Line = lineCount - 1 };
    }
}
