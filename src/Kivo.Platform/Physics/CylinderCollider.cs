using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kivo.Platform;

/// <summary>
/// An upright round volume: a disc of <see cref="Radius"/> with the full <see cref="Height"/> along the
/// local y axis. Round tops (islands, pads) stand on it, so they carry the skull right to their rim.
/// </summary>
public sealed class CylinderCollider : Collider
{
    float radius = 0.5f;
    float height = 1f;

    public float Radius
    {
        get => radius;
        set { radius = value; GeometryChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; GeometryChanged(); }
    }

    /// <summary>The radius and full height with the object's scale applied (the wider of x and z for the radius).</summary>
    internal (float radius, float height) Scaled(Vector3 absScale) =>
        (MinSize(MathF.Abs(radius) * MathF.Max(absScale.X, absScale.Z)), MinSize(MathF.Abs(height) * absScale.Y));

    /// <summary>The world radius of the disc.</summary>
    public float WorldRadius => Scaled(Abs(Transform.LossyScale)).radius;

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale)
    {
        (float r, float h) = Scaled(absScale);
        return new ColliderCylinderShape(this, h, r);
    }

    internal override float SmallestHalfExtent(Vector3 absScale)
    {
        (float r, float h) = Scaled(absScale);
        return MathF.Min(r, h * 0.5f);
    }

    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 absScale)
    {
        (float r, float h) = Scaled(absScale);
        // The disc's rim spans r across every direction perpendicular to its axis.
        Vector3 axis = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 across = new(
            r * MathF.Sqrt(MathF.Max(0f, 1f - axis.X * axis.X)),
            r * MathF.Sqrt(MathF.Max(0f, 1f - axis.Y * axis.Y)),
            r * MathF.Sqrt(MathF.Max(0f, 1f - axis.Z * axis.Z)));
        return new Bounds(worldCenter, Vector3.Abs(axis) * (h * 0.5f) + across);
    }
}
