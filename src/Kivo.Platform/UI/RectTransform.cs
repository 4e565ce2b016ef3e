using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// The rectangle of a UI element, placed against its parent's rectangle. The anchors are fractions of the
/// parent (min and max corners; equal anchors pin a point, different anchors stretch); the pivot is the
/// fraction of the element that sits at the anchored position; the size delta is the size beyond the
/// anchored span. Positions and sizes are in the canvas's reference units; the object's local scale
/// (x, y) scales the element about its pivot. <see cref="ScreenRect"/> is in pixels from the bottom-left
/// and follows the window size and every change above it. Rotation is not used by the layout.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f);
    Vector2 anchorMax = new(0.5f);
    Vector2 pivot = new(0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f);
    int version;

    int layoutVersion = -1;
    int layoutTransformVersion;
    int layoutParentStamp;
    UIRect screenRect;
    Vector2 size;
    Vector2 pixelsPerUnit = Vector2.One;
    int stamp;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; version++; }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; version++; }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; version++; }
    }

    /// <summary>The pivot's offset from the anchor point (or the pivot's point of the anchored span).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; version++; }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { sizeDelta = value; version++; }
    }

    /// <summary>The element in screen pixels (bottom-left origin).</summary>
    public UIRect ScreenRect
    {
        get
        {
            EnsureLayout();
            return screenRect;
        }
    }

    /// <summary>The element's size in its own units (before its scale).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return size;
        }
    }

    /// <summary>Pixels per unit inside this element: the canvas scale times the scales down to here.</summary>
    public Vector2 PixelsPerUnit
    {
        get
        {
            EnsureLayout();
            return pixelsPerUnit;
        }
    }

    /// <summary>Anchors, pivot and position in one go (fewer chances to forget one).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        version++;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * margin));

    /// <summary>A fixed-size element pinned at one anchor point of the parent.</summary>
    public RectTransform Pin(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        Set(anchor, anchor, pivot, position, size);

    public bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(point);

    internal LayoutFrame Frame
    {
        get
        {
            EnsureLayout();
            return new LayoutFrame(screenRect.Min, size, pixelsPerUnit, stamp);
        }
    }

    void EnsureLayout()
    {
        LayoutFrame parent = ParentFrame();
        int transformVersion = Transform.Version;
        if (layoutVersion == version && layoutTransformVersion == transformVersion && layoutParentStamp == parent.Stamp)
            return;
        layoutVersion = version;
        layoutTransformVersion = transformVersion;
        layoutParentStamp = parent.Stamp;

        Vector2 parentSize = parent.SizeInUnits;
        Vector2 span = parentSize * (anchorMax - anchorMin);
        size = span + sizeDelta;
        Vector2 pivotUnits = parentSize * anchorMin + span * pivot + anchoredPosition;
        Vector2 pivotPixels = parent.MinPixels + pivotUnits * parent.PixelsPerUnit;
        Vector3 scale = Transform.LocalScale;
        pixelsPerUnit = parent.PixelsPerUnit * new Vector2(scale.X, scale.Y);
        Vector2 pixelSize = size * pixelsPerUnit;
        Vector2 min = pivotPixels - pixelSize * pivot;
        // A negative size or scale flips the element; keep the rectangle's min corner at the bottom-left.
        if (pixelSize.X < 0f) { min.X += pixelSize.X; pixelSize.X = -pixelSize.X; }
        if (pixelSize.Y < 0f) { min.Y += pixelSize.Y; pixelSize.Y = -pixelSize.Y; }
        screenRect = new UIRect(min, pixelSize);
        stamp = LayoutFrame.NextStamp();
    }

    /// <summary>A rectangle on a canvas object is laid out against the canvas; others against the nearest rectangle or canvas above.</summary>
    LayoutFrame ParentFrame()
    {
        Canvas? own = Object.GetComponent<Canvas>();
        if (own != null) return own.Frame;
        for (SceneObject? p = Object.Parent; p != null; p = p.Parent)
        {
            RectTransform? rect = p.GetComponent<RectTransform>();
            if (rect != null) return rect.Frame;
            Canvas? canvas = p.GetComponent<Canvas>();
            if (canvas != null) return canvas.Frame;
        }
        return ScreenFrame(World.Screen);
    }

    static LayoutFrame ScreenFrame(ScreenInfo screen)
    {
        // Outside any canvas: plain pixels; the stamp only has to change with the screen size.
        var pixels = new Vector2(Math.Max(0, screen.Width), Math.Max(0, screen.Height));
        return new LayoutFrame(Vector2.Zero, pixels, Vector2.One, -(screen.Width * 65536 + screen.Height) - 1);
    }
}
