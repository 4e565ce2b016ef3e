using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// The rectangle of a UI element, placed against its parent's rectangle. The anchors are fractions of the
/// parent (min and max corners; equal anchors pin a point, different anchors stretch); the pivot is the
/// fraction of the element that sits at the anchored position; the size delta is the size beyond the
/// anchored span. Positions and sizes are in the canvas's reference units. The object's local scale
/// (x, y) scales the element about its pivot and its local rotation about z turns it there (a spinning
/// wheel), children included. Screen values are pixels from the bottom-left and follow the window size
/// and every change above.
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2[] UnitCorners = { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY };

    Vector2 anchorMin = new(0.5f);
    Vector2 anchorMax = new(0.5f);
    Vector2 pivot = new(0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f);
    int version;

    int layoutVersion = -1;
    int layoutTransformVersion;
    int layoutParentStamp;
    Matrix3x2 toScreen = Matrix3x2.Identity;
    Matrix3x2 fromScreen = Matrix3x2.Identity;
    bool invertible = true;
    bool turned;
    UIRect screenRect;
    Vector2 size;
    Vector2 pixelsPerUnit = Vector2.One;
    float rotation;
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

    /// <summary>The screen box around the element, in pixels (its exact rectangle when it is not turned).</summary>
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

    /// <summary>The element's own width and height in pixels, whatever its turn.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(MathF.Abs(size.X * pixelsPerUnit.X), MathF.Abs(size.Y * pixelsPerUnit.Y));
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

    /// <summary>The element's turn on the screen in degrees, counter-clockwise, its parents' turns included.</summary>
    public float ScreenRotation
    {
        get
        {
            EnsureLayout();
            return rotation;
        }
    }

    /// <summary>
    /// Where the pivot is on the screen (an element's position as other code sees it); a turned element is
    /// drawn turned about this point. Setting it moves the anchored position so the pivot lands there.
    /// </summary>
    public Vector2 ScreenPivot
    {
        get
        {
            EnsureLayout();
            return Vector2.Transform(size * pivot, toScreen);
        }
        set
        {
            LayoutFrame parent = ParentFrame();
            if (!Matrix3x2.Invert(parent.UnitsToPixels, out Matrix3x2 toParent)) return;
            Vector2 inParent = Vector2.Transform(value, toParent);
            Vector2 span = parent.SizeInUnits * (anchorMax - anchorMin);
            AnchoredPosition = inParent - (parent.SizeInUnits * anchorMin + span * pivot);
        }
    }

    /// <summary>Maps a point in the element's units (origin at its bottom-left corner) to screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        EnsureLayout();
        return Vector2.Transform(local, toScreen);
    }

    /// <summary>The four corners in pixels: bottom-left, bottom-right, top-right, top-left of the element itself.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        EnsureLayout();
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(UnitCorners[i] * size, toScreen);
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

    /// <summary>Whether a screen point lies on the element itself (turns included).</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        EnsureLayout();
        if (!turned) return screenRect.Contains(point);
        if (!invertible) return false;
        Vector2 local = Vector2.Transform(point, fromScreen);
        return Between(local.X, size.X) && Between(local.Y, size.Y);
    }

    internal LayoutFrame Frame
    {
        get
        {
            EnsureLayout();
            return new LayoutFrame(toScreen, size, stamp);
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
        Vector2 pivotInParent = parentSize * anchorMin + span * pivot + anchoredPosition;
        Vector3 scale = Transform.LocalScale;
        Matrix3x2 local = Matrix3x2.CreateTranslation(-size * pivot)
                          * Matrix3x2.CreateScale(scale.X, scale.Y)
                          * Matrix3x2.CreateRotation(PlaneAngle(Transform.LocalRotation))
                          * Matrix3x2.CreateTranslation(pivotInParent);
        toScreen = local * parent.UnitsToPixels;
        invertible = Matrix3x2.Invert(toScreen, out fromScreen);
        turned = MathF.Abs(toScreen.M12) > 1e-6f || MathF.Abs(toScreen.M21) > 1e-6f;
        pixelsPerUnit = new Vector2(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * MathEx.Rad2Deg;

        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector2 corner = Vector2.Transform(UnitCorners[i] * size, toScreen);
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        screenRect = new UIRect(min, max - min);
        stamp = World.NextLayoutStamp();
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
        return new LayoutFrame(Matrix3x2.Identity, pixels, -(screen.Width * 65536 + screen.Height) - 1);
    }

    /// <summary>The turn about z in radians, counter-clockwise on the screen (+x right, +y up).</summary>
    static float PlaneAngle(Quaternion rotation)
    {
        if (rotation == Quaternion.Identity) return 0f;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(right.Y, right.X);
    }

    static bool Between(float value, float extent) =>
        extent >= 0f ? value >= 0f && value <= extent : value <= 0f && value >= extent;
}
