using Kivo.Desktop.UI;
using Kivo.Platform;

namespace Kivo.Tests.Screens;

/// <summary>
/// Lays a label out as the window's label painter does (<see cref="LabelLayout"/>, at the size a
/// too-wide text shrinks to) with the shipped fonts' widths, and says how its text spills out of its box, if it does.
/// </summary>
internal static class LabelFit
{
    /// <summary>Half a pixel of slack, as the painter allows before it wraps.</summary>
    const float Slack = 0.5f;

    /// <summary>Where the label's letters are drawn, within its box as its alignment puts them (y up, as boxes are).</summary>
    public static UIRect Ink(TextLabel label, FontMetricsMeasurer fonts)
    {
        UIRect box = label.TextBox;
        var layout = new LabelLayout();
        layout.Lay(label, box.Width, fonts);
        float widest = 0f;
        for (int line = 0; line < layout.LineCount; line++) widest = MathF.Max(widest, layout.LineWidth(line));
        float room = 0.1f * label.PixelFontSize;
        float height = MathF.Max(0f, layout.TotalHeight - 2f * room);
        float x = label.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => box.X,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => box.X + box.Width - widest,
            _ => box.X + (box.Width - widest) * 0.5f,
        };
        float y = label.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => box.Y + box.Height - room - height,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => box.Y + room,
            _ => box.Y + (box.Height - height) * 0.5f,
        };
        return new UIRect(x, y, widest, height);
    }

    public static string? Overflow(TextLabel label, FontMetricsMeasurer fonts)
    {
        UIRect box = label.TextBox;
        var layout = new LabelLayout();
        layout.Lay(label, box.Width, fonts);
        float widest = 0f;
        for (int line = 0; line < layout.LineCount; line++) widest = MathF.Max(widest, layout.LineWidth(line));
        // A line's box has a tenth of the font size of room above and below its letters; only the letters must fit.
        float height = layout.TotalHeight - 0.2f * label.PixelFontSize;
        string where = $"\"{label.PlainText.Replace("\n", "\\n")}\" ({label.Object.Name})";
        if (widest > box.Width + Slack)
            return $"{where}: {widest:0} px wide in a box {box.Width:0} px wide" + (layout.LineCount > 1 ? $", a word alone too wide for it" : "");
        if (height > box.Height + Slack)
            return $"{where}: {layout.LineCount} line(s) {height:0} px high in a box {box.Height:0} px high";
        return null;
    }
}
