using System.Numerics;

namespace Kivo.Platform.Tests.UI;

public class TextShrinkTests
{
    /// <summary>Every character is half the font size wide.</summary>
    sealed class HalfEmMeasurer : ITextMeasurer
    {
        public int Calls;

        public Vector2 Measure(string text, float fontSize, bool bold)
        {
            Calls++;
            return new Vector2(text.Length * fontSize * 0.5f, fontSize);
        }

        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>A 100-unit box on a window of twice the reference size, so a unit is two pixels.</summary>
    [Theory]
    [InlineData("abcd", 0f, false, 20f)] // 40 units wide: fits
    [InlineData("abcdefghijklmnopqrst", 0f, false, 20f)] // 200 wide, but shrinking is off
    [InlineData("abcdefghijklmnopqrst", 8f, false, 10f)] // 200 wide: half the size fits
    [InlineData("abcdefghijklmnopqrst", 14f, false, 14f)] // never below the smallest size
    [InlineData("abcdefghijklmnopqrst", 8f, true, 20f)] // a wrapping text wraps instead
    public void A_text_too_wide_for_its_box_shrinks_to_fit_down_to_its_smallest_size(string text, float min, bool wrap, float expected)
    {
        var bed = new UITestBed(2560, 1440);
        var measurer = new HalfEmMeasurer();
        bed.World.Services.Set<ITextMeasurer>(measurer);
        TextLabel label = bed.Element("label", 0f, 0f, 100f, 30f).AddComponent<TextLabel>();
        (label.Text, label.FontSize, label.MinFontSize, label.WordWrap) = (text, 20f, min, wrap);
        bed.Frame(Vector2.Zero, false);

        Assert.Equal(expected, label.FittedFontSize, 3);
        Assert.Equal(expected * 2f, label.PixelFontSize, 3);

        // Asked again with nothing changed, it does not measure again; a new text is measured anew.
        int calls = measurer.Calls;
        _ = label.PixelFontSize;
        Assert.Equal(calls, measurer.Calls);
        label.Text = "ab";
        Assert.Equal(20f, label.FittedFontSize, 3);
    }

    /// <summary>Text is drawn upright: a turned label (a prize on a turning wheel) keeps its lines and size as it turns.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void A_turned_label_lays_its_text_out_in_a_box_of_its_own_size_about_its_centre(float degrees)
    {
        var bed = new UITestBed(2560, 1440);
        bed.World.Services.Set<ITextMeasurer>(new HalfEmMeasurer());
        TextLabel label = bed.Element("label", 300f, 200f, 100f, 30f).AddComponent<TextLabel>();
        (label.Text, label.FontSize, label.MinFontSize, label.WordWrap) = ("abcdefghijklmnopqrst", 20f, 8f, false);
        label.Transform.LocalRotation = Rotations.AngleAxis(degrees, Vector3.UnitZ);
        bed.Frame(Vector2.Zero, false);

        UIRect box = label.TextBox;
        Assert.Equal((200f, 60f), (MathF.Round(box.Width, 2), MathF.Round(box.Height, 2)));
        Assert.Equal(label.Rect!.ScreenRect.Center.X, box.Center.X, 2);
        Assert.Equal(label.Rect.ScreenRect.Center.Y, box.Center.Y, 2);
        Assert.Equal(10f, label.FittedFontSize, 3);
    }
}
