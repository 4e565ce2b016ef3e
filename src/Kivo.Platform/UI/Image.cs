namespace Kivo.Platform;

/// <summary>A coloured picture filling its rectangle; no picture means a plain rectangle.</summary>
public sealed class Image : UIGraphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageShape Shape => Sprite?.Shape ?? ImageShape.Plain;

    public ImageFill Fill { get; set; }

    /// <summary>0..1: the filled part when <see cref="Fill"/> is set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? MathEx.Clamp01(value) : 0f;
    }

    /// <summary>The part of the rectangle that is drawn, in pixels.</summary>
    public UIRect FilledRect
    {
        get
        {
            UIRect r = ScreenRect;
            return Fill switch
            {
                ImageFill.Vertical => new UIRect(r.X, r.Y, r.Width, r.Height * fillAmount),
                ImageFill.Horizontal => new UIRect(r.X, r.Y, r.Width * fillAmount, r.Height),
                _ => r,
            };
        }
    }
}
