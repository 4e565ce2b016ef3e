using System.Numerics;

namespace Kivo;

/// <summary>
/// An anchor of a <see cref="BezierCurve"/>, local to the curve's object, with its two handles as
/// offsets from the anchor: the curve comes in along the first and leaves along the second.
/// </summary>
public readonly record struct BezierPoint(Vector3 Position, Vector3 Handle1, Vector3 Handle2)
{
    /// <summary>An anchor whose handles mirror each other, so the curve passes through it smoothly.</summary>
    public static BezierPoint Smooth(Vector3 position, Vector3 handle) => new(position, -handle, handle);
}
