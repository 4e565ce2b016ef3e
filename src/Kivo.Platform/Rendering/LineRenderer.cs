using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// A ribbon (or a row of dots) through a list of points, facing the camera. Width and colour blend from
/// start to end; a material, when set, gives the colour instead (tinted by the start/end colours' alpha).
/// </summary>
public sealed class LineRenderer : Component
{
    Vector3[] points = new Vector3[16];
    int count;

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Vector4 StartColor { get; set; } = Vector4.One;
    public Vector4 EndColor { get; set; } = Vector4.One;
    public Material? Material { get; set; }

    /// <summary>0 draws a solid ribbon; above 0, round dots this far apart (world units) along the line, each as wide as the line there.</summary>
    public float DotSpacing { get; set; }

    /// <summary>Drawn as a rim round each dot, so a dotted line reads on light and dark ground alike; fully transparent draws none.</summary>
    public Vector4 OutlineColor { get; set; }

    /// <summary>Points are world positions when true, else local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Sets both ends' width.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            count = value;
        }
    }

    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = position;
    }

    /// <summary>Replaces the points; the buffer is reused, so steady redraws do not allocate.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(points);
        count = positions.Length;
    }

    /// <summary>The point in world space (the renderer's view of it).</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    /// <summary>Width and colour at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => MathEx.Lerp(StartWidth, EndWidth, t);

    public Vector4 ColorAt(float t)
    {
        Vector4 c = Vector4.Lerp(StartColor, EndColor, MathEx.Clamp01(t));
        if (Material == null) return c;
        Vector4 m = Material.Color;
        return new Vector4(m.X, m.Y, m.Z, m.W * c.W);
    }

    /// <summary>Makes room for this many points now, so a line that grows later in play does not allocate then.</summary>
    public void EnsureCapacity(int needed)
    {
        if (needed <= points.Length) return;
        Array.Resize(ref points, Math.Max(needed, points.Length * 2));
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Lines.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Lines.Remove(this);
}
