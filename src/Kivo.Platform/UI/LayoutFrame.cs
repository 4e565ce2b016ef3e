using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// What a rectangle transform is laid out against: its parent's size in the parent's own units and the
/// mapping from those units (origin at the parent's bottom-left corner) to screen pixels. The stamp
/// changes whenever any of it does (stamps come from the world), so children can tell when to lay
/// themselves out again.
/// </summary>
internal readonly struct LayoutFrame
{
    public LayoutFrame(Matrix3x2 unitsToPixels, Vector2 sizeInUnits, int stamp)
    {
        UnitsToPixels = unitsToPixels;
        SizeInUnits = sizeInUnits;
        Stamp = stamp;
    }

    public Matrix3x2 UnitsToPixels { get; }
    public Vector2 SizeInUnits { get; }
    public int Stamp { get; }
}
