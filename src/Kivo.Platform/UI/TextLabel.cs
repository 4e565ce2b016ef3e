using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// Text drawn in its object's rectangle. With rich text on, colour and named-style markup is parsed into
/// <see cref="Runs"/> (once per change of the text or its style sheet); the renderer draws the runs,
/// wrapping them inside the rectangle when <see cref="WordWrap"/> is set. Sizes are in reference units;
/// <see cref="PixelFontSize"/> is what to draw with.
/// </summary>
public sealed class TextLabel : UIGraphic
{
    readonly List<TextRun> runs = new();
    string text = "";
    string plainText = "";
    bool parsed;
    string? parsedText;
    bool parsedRich;
    bool parsedBold;
    TextStyleSheet? parsedSheet;
    int parsedSheetVersion;
    TextStyleSheet styleSheet = TextStyleSheet.Default;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 24f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;

    /// <summary>
    /// 0 keeps the font size; above it, a text too wide for its box (one that does not wrap) is drawn
    /// smaller until it fits, but never below this size.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Off: the text is shown exactly as written (user input, for example).</summary>
    public bool RichText { get; set; } = true;

    public TextStyleSheet StyleSheet
    {
        get => styleSheet;
        set => styleSheet = value ?? TextStyleSheet.Default;
    }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    /// <summary>The text without its markup.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return plainText;
        }
    }

    /// <summary>
    /// The upright box the text is laid out in, in screen pixels: the label's rectangle, or for a turned
    /// label (a prize on a turning wheel) a box of its own size about its centre, since the text is drawn
    /// upright and must keep its lines however the label turns.
    /// </summary>
    public UIRect TextBox
    {
        get
        {
            if (Rect == null) return default;
            UIRect screen = Rect.ScreenRect;
            if (Rect.ScreenRotation % 360f == 0f) return screen;
            Vector2 own = Rect.ScreenSize;
            return new UIRect(screen.Center - own * 0.5f, own);
        }
    }

    /// <summary>The font size in pixels at the current window size.</summary>
    public float PixelFontSize => FittedFontSize * (Rect?.PixelsPerUnit.Y ?? 1f);

    /// <summary>The font size after <see cref="MinFontSize"/> has shrunk a text too wide for its box, in reference units.</summary>
    public float FittedFontSize
    {
        get
        {
            if (MinFontSize <= 0f || MinFontSize >= FontSize || WordWrap || Rect == null) return FontSize;
            string plain = PlainText;
            float ppu = Rect.PixelsPerUnit.X;
            float width = ppu > 0f ? TextBox.Width / ppu : 0f;
            // Measured again only when the text, the box or the size changes.
            if (ReferenceEquals(plain, fittedText) && width == fittedWidth && FontSize == fittedFor && Bold == fittedBold) return fittedSize;
            (fittedText, fittedWidth, fittedFor, fittedBold) = (plain, width, FontSize, Bold);
            float natural = plain.Length == 0 ? 0f : Measurer.Measure(plain, FontSize, Bold).X;
            fittedSize = natural > width && width > 0f ? MathF.Max(MinFontSize, FontSize * width / natural) : FontSize;
            return fittedSize;
        }
    }

    string? fittedText;
    float fittedWidth, fittedFor, fittedSize;
    bool fittedBold;

    public ITextMeasurer Measurer => World.Services.Get<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;

    /// <summary>The unwrapped size of the plain text, in reference units.</summary>
    public Vector2 PreferredSize => Measurer.Measure(PlainText, FontSize, Bold);

    /// <summary>A run's colour as it is drawn: its own or the label's, with tint and group alpha.</summary>
    public Vector4 RunDrawColor(in TextRun run) => Modulate(run.Color is { } own ? new Vector4(own.X, own.Y, own.Z, own.W * Color.W) : Color);

    void EnsureParsed()
    {
        if (parsed && ReferenceEquals(parsedText, text) && parsedRich == RichText && parsedBold == Bold &&
            ReferenceEquals(parsedSheet, styleSheet) && parsedSheetVersion == styleSheet.Version)
            return;
        parsed = true;
        parsedText = text;
        parsedRich = RichText;
        parsedBold = Bold;
        parsedSheet = styleSheet;
        parsedSheetVersion = styleSheet.Version;
        if (RichText)
        {
            plainText = TextMarkup.Parse(text, styleSheet, runs, Bold);
            return;
        }
        runs.Clear();
        if (text.Length > 0) runs.Add(new TextRun(text, null, 1f, Bold, false));
        plainText = text;
    }
}
