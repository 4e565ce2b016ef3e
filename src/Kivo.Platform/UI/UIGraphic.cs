using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// Something drawn on a canvas inside its object's rectangle: an image or a text label. The renderer
/// draws it with <see cref="DrawColor"/>, which folds in the state tint of a button and the alpha of the
/// canvas groups above. A ray-cast target takes the pointer when it is the topmost one under it.
/// </summary>
public abstract class UIGraphic : Component
{
    static readonly Vector4 White = Vector4.One;

    /// <summary>RGBA, each 0..1.</summary>
    public Vector4 Color { get; set; } = White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by the button (or input field) whose target this graphic is; anything that tints will do.</summary>
    public ITintSource? TintSource { get; set; }

    public RectTransform? Rect => Object.GetComponent<RectTransform>();

    /// <summary>Where the graphic is drawn; an object without a rectangle covers nothing.</summary>
    public UIRect ScreenRect => Rect?.ScreenRect ?? default;

    public float GroupAlpha => CanvasGroup.AlphaAt(Object);

    /// <summary>The state tint: from <see cref="TintSource"/>, else from a button on the same object.</summary>
    public Vector4 Tint
    {
        get
        {
            ITintSource? source = TintSource;
            if (source == null && Object.GetComponent<Selectable>() is { TintsOwnGraphic: true } own) source = own;
            return source?.Tint ?? White;
        }
    }

    /// <summary>The colour to draw with: colour × tint, alpha × the canvas groups' alpha.</summary>
    public Vector4 DrawColor => Modulate(Color);

    /// <summary>Any colour of this graphic (a text run's, an outline's) with the same tint and group alpha applied.</summary>
    public Vector4 Modulate(Vector4 color)
    {
        Vector4 c = color * Tint;
        c.W *= GroupAlpha;
        return c;
    }

    /// <summary>Whether the pointer at this screen point would hit this graphic if nothing were above it.</summary>
    public bool IsRaycastHit(Vector2 screenPoint) =>
        RaycastTarget && IsActiveAndEnabled && Rect is { } rect && rect.ContainsScreenPoint(screenPoint) && CanvasGroup.BlocksRaycastsAt(Object);
}
