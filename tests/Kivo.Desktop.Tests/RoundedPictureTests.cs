using System.Numerics;
using Kivo.Desktop.UI;
using Raylib_cs;

namespace Kivo.Desktop.Tests;

/// <summary>
/// The rounded picture's fan: every triangle faces the way Raylib draws (a culled one leaves a hole),
/// and together they cover the rounded rectangle, no more and no less.
/// </summary>
public class RoundedPictureTests
{
    [Theory]
    [InlineData(10f, 20f, 128f, 128f, 12f)]
    [InlineData(0f, 0f, 300f, 90f, 45f)]
    [InlineData(5f, 5f, 64f, 40f, 2f)]
    public void The_fan_winds_counter_clockwise_on_screen_and_covers_the_rounded_rectangle(float x, float y, float w, float h, float radius)
    {
        var r = new Rectangle(x, y, w, h);
        var outline = new Vector2[RoundedPicture.OutlinePoints];
        RoundedPicture.Outline(r, radius, outline);
        var middle = new Vector2(x + w / 2f, y + h / 2f);

        float area = 0f;
        for (int i = 1; i < outline.Length; i++)
        {
            // As drawn: middle, this point, the one before. Counter-clockwise on a y-down screen is a
            // negative cross product in these coordinates.
            Vector2 a = outline[i] - middle, b = outline[i - 1] - middle;
            float cross = a.X * b.Y - a.Y * b.X;
            Assert.True(cross <= 0f, $"triangle {i} is wound the other way");
            area -= cross / 2f;
        }
        Assert.All(outline, p => Assert.True(p.X >= x - 1e-3f && p.X <= x + w + 1e-3f && p.Y >= y - 1e-3f && p.Y <= y + h + 1e-3f));
        // Chords cut a little off each quarter circle: at six steps, under 2 % of the corner's area.
        float rounded = w * h - (4f - MathF.PI) * radius * radius;
        Assert.InRange(area, rounded - 0.02f * MathF.PI * radius * radius, rounded);
    }
}
