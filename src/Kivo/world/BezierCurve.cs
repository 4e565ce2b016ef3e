using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A path of cubic Bezier segments through anchors with two handles each, open or closed (the last
/// anchor joined back to the first). Anchors are local to the curve's object; points come out in world
/// space. A fraction along the curve is shared out between segments by their lengths, each measured
/// as a polyline of <see cref="StepsPerSegment"/> steps.
/// </summary>
public sealed class BezierCurve : Component
{
    public const int StepsPerSegment = 10;

    readonly List<BezierPoint> points = new();

    // World-space control points (four per segment) and segment lengths, kept until the curve or its object moves.
    Vector3[] controls = [];
    float[] lengths = [];
    float totalLength;
    int cachedVersion = -1;
    bool cacheStale = true;
    bool close;

    /// <summary>Whether the last anchor is joined back to the first.</summary>
    public bool Close
    {
        get => close;
        set
        {
            close = value;
            cacheStale = true;
        }
    }

    public IReadOnlyList<BezierPoint> Points => points;

    /// <summary>Number of cubic segments: one fewer than the anchors, or as many when closed.</summary>
    public int SegmentCount => points.Count < 2 ? 0 : close ? points.Count : points.Count - 1;

    public void AddPoint(BezierPoint point)
    {
        points.Add(point);
        cacheStale = true;
    }

    public void SetPoints(IEnumerable<BezierPoint> anchors)
    {
        ArgumentNullException.ThrowIfNull(anchors);
        points.Clear();
        points.AddRange(anchors);
        cacheStale = true;
    }

    /// <summary>The approximate length in world units (each segment as a polyline).</summary>
    public float Length
    {
        get
        {
            Refresh();
            return totalLength;
        }
    }

    /// <summary>
    /// The world point at a fraction of the way along: 0 or less is the first anchor, 1 or more the
    /// last (the first again when closed). Without anchors it is the curve object's own position.
    /// </summary>
    public Vector3 GetPointAt(float t)
    {
        if (points.Count == 0) return Transform.Position;
        Refresh();
        int segments = lengths.Length;
        if (t <= 0f || segments == 0 || totalLength <= 0f || float.IsNaN(t)) return controls[0];
        if (t >= 1f) return controls[(segments - 1) * 4 + 3];

        float before = 0f;
        for (int i = 0; i < segments; i++)
        {
            float share = lengths[i] / totalLength;
            if (before + share > t || i == segments - 1)
            {
                float u = share > 0f ? (t - before) / share : 0f;
                return Cubic(controls, i * 4, MathEx.Clamp01(u));
            }
            before += share;
        }
        return controls[(segments - 1) * 4 + 3];
    }

    /// <summary>
    /// A copy of this curve as a new object with no parent, standing where this one stands now: it keeps
    /// its place whatever moves this curve later.
    /// </summary>
    public BezierCurve CopyUnparented(string? name = null)
    {
        SceneObject copy = World.CreateObject(name ?? Object.Name + " (copy)");
        copy.Transform.Position = Transform.Position;
        copy.Transform.LocalRotation = Transform.Rotation;
        copy.Transform.LocalScale = Transform.LossyScale;
        BezierCurve curve = copy.AddComponent<BezierCurve>();
        curve.points.AddRange(points);
        curve.close = close;
        return curve;
    }

    /// <summary>The cubic Bezier point of one segment at parameter u in [0, 1].</summary>
    public static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }

    static Vector3 Cubic(Vector3[] c, int at, float u) => Cubic(c[at], c[at + 1], c[at + 2], c[at + 3], u);

    void Refresh()
    {
        int version = Transform.Version;
        if (!cacheStale && version == cachedVersion) return;
        int segments = SegmentCount;
        // A single anchor still keeps its world point in the first slot.
        int needed = segments > 0 ? segments * 4 : points.Count > 0 ? 1 : 0;
        if (controls.Length != needed) controls = new Vector3[needed];
        if (lengths.Length != segments) lengths = new float[segments];
        if (segments == 0 && points.Count > 0) controls[0] = Transform.TransformPoint(points[0].Position);

        totalLength = 0f;
        for (int i = 0; i < segments; i++)
        {
            BezierPoint a = points[i];
            BezierPoint b = points[(i + 1) % points.Count];
            int at = i * 4;
            controls[at] = Transform.TransformPoint(a.Position);
            controls[at + 1] = Transform.TransformPoint(a.Position + a.Handle2);
            controls[at + 2] = Transform.TransformPoint(b.Position + b.Handle1);
            controls[at + 3] = Transform.TransformPoint(b.Position);
            float length = 0f;
            Vector3 previous = controls[at];
            for (int step = 1; step <= StepsPerSegment; step++)
            {
                Vector3 next = Cubic(controls, at, step / (float)StepsPerSegment);
                length += Vector3.Distance(previous, next);
                previous = next;
            }
            lengths[i] = length;
            totalLength += length;
        }
        cachedVersion = version;
        cacheStale = false;
    }
}
