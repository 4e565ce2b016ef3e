using Kivo.Platform;

namespace Kivo.Tests.Screens;

/// <summary>
/// Lays a label out as the window's label painter does (its runs' sizes and weights, word wrap, line
/// breaks, line spacing, the size a too-wide text shrinks to) with a measurer's widths, and says how its
/// text spills out of its box, if it does.
/// </summary>
internal static class LabelFit
{
    /// <summary>Half a pixel of slack, as the painter allows before it wraps.</summary>
    const float Slack = 0.5f;

    public static string? Overflow(TextLabel label, ITextMeasurer measurer)
    {
        UIRect box = label.Rect!.ScreenRect;
        float baseSize = label.PixelFontSize;
        bool wrap = label.WordWrap && box.Width > 0f;
        var lineWidths = new List<float> { 0f };
        var lineHeights = new List<float> { 0f };
        float x = 0f;
        string? widestWord = null;
        foreach (TextRun run in label.Runs)
        {
            float size = baseSize * run.SizeScale;
            float lineHeight = measurer.LineHeight(size) * label.LineSpacing;
            string text = run.Text;
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    lineHeights[^1] = MathF.Max(lineHeights[^1], lineHeight);
                    x = 0f;
                    lineWidths.Add(0f);
                    lineHeights.Add(0f);
                    i++;
                    continue;
                }
                int end = i;
                while (end < text.Length && text[end] != ' ' && text[end] != '\n') end++;
                int wordEnd = end;
                while (end < text.Length && text[end] == ' ') end++;
                float wordWidth = measurer.Measure(text[i..wordEnd], size, run.Bold).X;
                float width = measurer.Measure(text[i..end], size, run.Bold).X;
                if (wrap && x > 0f && x + wordWidth > box.Width + Slack)
                {
                    x = 0f;
                    lineWidths.Add(0f);
                    lineHeights.Add(0f);
                }
                if (x == 0f && wordWidth > box.Width + Slack) widestWord ??= text[i..wordEnd];
                lineHeights[^1] = MathF.Max(lineHeights[^1], lineHeight);
                lineWidths[^1] = x + wordWidth;
                x += width;
                i = end;
            }
        }
        if (lineHeights[^1] == 0f) lineHeights[^1] = measurer.LineHeight(baseSize) * label.LineSpacing;
        float widest = lineWidths.Max();
        // A line's box has a tenth of the font size of room above and below its letters; only the letters must fit.
        float height = lineHeights.Sum() - 0.2f * baseSize;
        string where = $"\"{label.PlainText.Replace("\n", "\\n")}\" ({label.Object.Name})";
        if (widest > box.Width + Slack)
            return $"{where}: {widest:0} px wide in a box {box.Width:0} px wide" + (widestWord != null ? $", \"{widestWord}\" alone is too wide" : "");
        if (height > box.Height + Slack)
            return $"{where}: {lineWidths.Count} line(s) {height:0} px high in a box {box.Height:0} px high";
        return null;
    }
}
