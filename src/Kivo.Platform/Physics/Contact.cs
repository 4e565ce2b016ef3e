using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// A contact between two colliders, seen from one side: <see cref="Collider"/> is the receiver's
/// own collider, <see cref="Other"/> the one it touches. The record is reused from one callback to
/// the next; copy what you need.
/// </summary>
public sealed class Contact
{
    internal const int MaxPoints = 4;

    readonly ContactPoint[] points = new ContactPoint[MaxPoints];
    List<ContactPoint> source = null!;
    RigidBody? selfBody;
    int first, count;
    bool flip;
    bool pointsReady;

    internal Contact() { }

    /// <summary>The receiving side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider on the other side.</summary>
    public Collider Other { get; private set; } = null!;

    public SceneObject OtherObject => Other.Object;

    /// <summary>The other side's body, or null when it is a static collider (the body it had when the contact was seen).</summary>
    public RigidBody? OtherBody { get; private set; }

    public ReadOnlySpan<ContactPoint> Points => ReadyPoints().AsSpan(0, count);
    public int PointCount => count;

    public ContactPoint GetPoint(int index) =>
        (uint)index < (uint)count ? ReadyPoints()[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The first point's normal, pointing from the other collider towards this one; zero without points.</summary>
    public Vector3 Normal => count > 0 ? ReadyPoints()[0].Normal : Vector3.Zero;

    /// <summary>This side's velocity minus the other side's, as the two went into the step.</summary>
    public Vector3 RelativeVelocity => VelocityOf(selfBody) - VelocityOf(OtherBody);

    /// <summary>Points at this contact's points in the step's buffer, which stays put until the callbacks are done.</summary>
    internal void Fill(Collider self, Collider other, RigidBody? ownBody, RigidBody? otherBody, List<ContactPoint> buffer, int firstPoint, int pointCount, bool flipNormals)
    {
        Collider = self;
        Other = other;
        selfBody = ownBody;
        OtherBody = otherBody;
        source = buffer;
        first = firstPoint;
        count = Math.Min(pointCount, MaxPoints);
        flip = flipNormals;
        pointsReady = false;
    }

    // A body's velocity going into the step stays as it was until the next step, so it is read only when asked for.
    static Vector3 VelocityOf(RigidBody? body) => body?.StepVelocity ?? Vector3.Zero;

    // Most handlers never look at the points, so they are laid out only when asked for.
    ContactPoint[] ReadyPoints()
    {
        if (pointsReady) return points;
        for (int i = 0; i < count; i++)
        {
            ContactPoint p = source[first + i];
            points[i] = flip ? p with { Normal = -p.Normal } : p;
        }
        pointsReady = true;
        return points;
    }

    public override string ToString() => $"Contact({Collider} with {Other}, {count} points)";
}
