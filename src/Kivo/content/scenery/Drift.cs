using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Paths for drifting things, for every biome: loops in the air, falls from a tree to the water, leaps
/// out of it. Paths are Bezier curves on objects of their own; drifters follow copies of them.
/// </summary>
public static class Drift
{
    // Handle length that makes four cubic segments a near-perfect ellipse.
    const float Circle = 0.5523f;

    /// <summary>A path object under the parent (which should stand at the origin), with its anchors in world units.</summary>
    public static BezierCurve Path(SceneObject parent, string name, bool close, params BezierPoint[] anchors)
    {
        ArgumentNullException.ThrowIfNull(parent);
        BezierCurve curve = parent.CreateChild(name).AddComponent<BezierCurve>();
        curve.SetPoints(anchors);
        curve.Close = close;
        return curve;
    }

    /// <summary>
    /// Sets an object drifting along a path, one pass in the given seconds. The object should have no
    /// parent or one at the origin. It is switched off while the drifter is added, so the drifter is
    /// made with its path and length in place.
    /// </summary>
    public static BezierAnimate Along(SceneObject obj, BezierCurve path, float seconds)
    {
        ArgumentNullException.ThrowIfNull(obj);
        bool active = obj.ActiveSelf;
        obj.SetActive(false);
        BezierAnimate drift = obj.AddComponent<BezierAnimate>();
        drift.BezierCurve = path;
        drift.AnimationLengthInSeconds = seconds;
        obj.SetActive(active);
        return drift;
    }

    /// <summary>
    /// A closed loop around a centre: an ellipse of the given half widths along x and z, its four
    /// anchors rising and sinking by <paramref name="rise"/> in turn. <paramref name="turn"/> (degrees) turns it about y.
    /// </summary>
    public static BezierPoint[] Loop(Vector3 centre, float halfX, float halfZ, float rise = 0f, float turn = 0f)
    {
        Quaternion heading = Rotations.Euler(0f, turn, 0f);
        var anchors = new BezierPoint[4];
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.PI * 0.5f;
            var at = new Vector3(MathF.Cos(angle) * halfX, i % 2 == 0 ? rise : -rise, MathF.Sin(angle) * halfZ);
            var tangent = new Vector3(-MathF.Sin(angle) * halfX, 0f, MathF.Cos(angle) * halfZ) * Circle;
            anchors[i] = BezierPoint.Smooth(centre + Vector3.Transform(at, heading), Vector3.Transform(tangent, heading));
        }
        return anchors;
    }

    /// <summary>A fall from one point to another that swings from side to side on the way, like a leaf.</summary>
    public static BezierPoint[] Fall(Vector3 from, Vector3 to, float sway, int swings = 3)
    {
        var anchors = new BezierPoint[swings + 1];
        Vector3 across = Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY) + new Vector3(1e-4f, 0f, 0f));
        Vector3 step = (to - from) / swings;
        for (int i = 0; i <= swings; i++)
        {
            float side = i == 0 || i == swings ? 0f : (i % 2 == 0 ? 1f : -1f) * sway;
            // Each anchor swings out along the other side's direction, so the leaf rocks.
            Vector3 handle = across * (sway * (i % 2 == 0 ? -0.8f : 0.8f)) + step * 0.2f;
            anchors[i] = BezierPoint.Smooth(from + step * i + across * side, handle);
        }
        return anchors;
    }

    /// <summary>
    /// A closed path that leaps out of the water and back, then swims home under the surface: from
    /// <paramref name="start"/> up over the water to <paramref name="height"/> and down <paramref name="length"/> further on.
    /// </summary>
    public static BezierPoint[] Leap(Vector3 start, Vector3 direction, float length, float surface, float height)
    {
        Vector3 along = Vector3.Normalize(new Vector3(direction.X, 0f, direction.Z));
        Vector3 side = new(-along.Z, 0f, along.X);
        float deep = surface - 1.6f;
        Vector3 a = new(start.X, deep, start.Z);
        Vector3 top = a + along * (length * 0.5f) + new Vector3(0f, surface + height - deep, 0f);
        Vector3 b = a + along * length;
        Vector3 home = a + along * (length * 0.5f) + side * (length * 0.6f) + new Vector3(0f, -0.8f, 0f);
        return
        [
            new BezierPoint(a, -side * length * 0.3f, along * length * 0.15f + Vector3.UnitY * (height * 1.2f)),
            BezierPoint.Smooth(top, along * length * 0.3f),
            new BezierPoint(b, along * length * 0.1f + Vector3.UnitY * (height * 1.2f), side * length * 0.3f),
            BezierPoint.Smooth(home, -along * length * 0.35f),
        ];
    }
}
