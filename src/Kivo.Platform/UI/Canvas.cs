using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// The root of a user interface drawn over the 3D view. Its children are laid out in reference units
/// (1280×720 unless changed) and scaled to the window: the scale blends between matching the width and
/// matching the height, so the layout keeps its proportions on any window. Canvases with a higher sort
/// order draw later, on top, and receive the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    Vector2 referenceResolution = DefaultReferenceResolution;
    float matchWidthOrHeight = 0.5f;
    int sortOrder;

    int frameWidth = -1, frameHeight = -1;
    Vector2 frameReference;
    float frameMatch = -1f;
    int frameStamp;
    float scaleFactor = 1f;
    CanvasRegistry? registry;

    /// <summary>The layout size that maps onto the window.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>0 scales with the window width, 1 with its height; in between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = MathEx.Clamp01(value);
    }

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            registry?.MarkUnsorted();
        }
    }

    /// <summary>Registration order among canvases of the same sort order (later is on top).</summary>
    internal long Sequence { get; set; }

    /// <summary>Pixels per reference unit for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return scaleFactor;
        }
    }

    /// <summary>The canvas size in reference units for the current window.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return new Vector2(frameWidth, frameHeight) / scaleFactor;
        }
    }

    /// <summary>The whole window, in pixels.</summary>
    public UIRect ScreenRect => new(0f, 0f, Math.Max(0, World.Screen.Width), Math.Max(0, World.Screen.Height));

    internal LayoutFrame Frame
    {
        get
        {
            Refresh();
            return new LayoutFrame(Matrix3x2.CreateScale(scaleFactor), new Vector2(frameWidth, frameHeight) / scaleFactor, frameStamp);
        }
    }

    protected internal override void OnEnabled()
    {
        registry = CanvasRegistry.Of(World);
        registry.Add(this);
    }

    protected internal override void OnDisabled() => registry?.Remove(this);

    void Refresh()
    {
        int width = Math.Max(1, World.Screen.Width);
        int height = Math.Max(1, World.Screen.Height);
        if (width == frameWidth && height == frameHeight && referenceResolution == frameReference && matchWidthOrHeight == frameMatch)
            return;
        frameWidth = width;
        frameHeight = height;
        frameReference = referenceResolution;
        frameMatch = matchWidthOrHeight;
        scaleFactor = ScaleFor(width, height, referenceResolution, matchWidthOrHeight);
        frameStamp = World.NextLayoutStamp();
    }

    /// <summary>Pixels per reference unit on a window of the size; <paramref name="match"/> as in <see cref="MatchWidthOrHeight"/>.</summary>
    public static float ScaleFor(int width, int height, Vector2 reference, float match = 0.5f)
    {
        // Blend in log space so that, say, twice as wide and half as tall gives a scale of 1.
        float logWidth = MathF.Log2(Math.Max(1, width) / reference.X);
        float logHeight = MathF.Log2(Math.Max(1, height) / reference.Y);
        return MathF.Pow(2f, MathEx.LerpUnclamped(logWidth, logHeight, match));
    }
}
