using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// What a rectangle transform is laid out against: its parent's rectangle in pixels, that rectangle's size
/// in the parent's own units, and how many pixels one such unit covers. The stamp changes whenever any of
/// it does, so children can tell when to lay themselves out again.
/// </summary>
internal readonly struct LayoutFrame
{
    public LayoutFrame(Vector2 minPixels, Vector2 sizeInUnits, Vector2 pixelsPerUnit, int stamp)
    {
        MinPixels = minPixels;
        SizeInUnits = sizeInUnits;
        PixelsPerUnit = pixelsPerUnit;
        Stamp = stamp;
    }

    public Vector2 MinPixels { get; }
    public Vector2 SizeInUnits { get; }
    public Vector2 PixelsPerUnit { get; }
    public int Stamp { get; }

    static int lastStamp;

    public static int NextStamp() => Interlocked.Increment(ref lastStamp);
}
