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
    readonly PairTable pairs;
    readonly List<ContactPoint> source;
    int slot, first, count;
    bool seenFromB;
    bool pointsReady;

    /// <summary>A record that reads its pairs and points from the tracker's own tables, so filling it stores no references.</summary>
    internal Contact(PairTable pairs, List<ContactPoint> points)
    {
        this.pairs = pairs;
        source = points;
    }

    ref PairTable.Sides Sides => ref pairs.SidesOf(slot);

    /// <summary>The receiving side's collider.</summary>
    public Collider Collider => seenFromB ? Sides.B : Sides.A;

    /// <summary>The collider on the other side.</summary>
    public Collider Other => seenFromB ? Sides.A : Sides.B;

    public SceneObject OtherObject => Other.Object;

    /// <summary>The other side's body, or null when it is a static collider (the body it had when the contact was seen).</summary>
    public RigidBody? OtherBody => seenFromB ? Sides.BodyA : Sides.BodyB;

    RigidBody? OwnBody => seenFromB ? Sides.BodyB : Sides.BodyA;

    public ReadOnlySpan<ContactPoint> Points => ReadyPoints().AsSpan(0, count);
    public int PointCount => count;

    public ContactPoint GetPoint(int index) =>
        (uint)index < (uint)count ? ReadyPoints()[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The first point's normal, pointing from the other collider towards this one; zero without points.</summary>
    public Vector3 Normal => count > 0 ? ReadyPoints()[0].Normal : Vector3.Zero;

    /// <summary>This side's velocity minus the other side's, as the two went into the step.</summary>
    // A body's velocity going into the step stays as it was until the next step, so it is read only when asked for.
    public Vector3 RelativeVelocity => VelocityOf(OwnBody) - VelocityOf(OtherBody);

    /// <summary>
    /// Makes the record the contact of the pair in this slot as one side sees it, with its points in the
    /// step's buffer (normals towards the pair's first collider). Both stay put until the callbacks are done.
    /// </summary>
    internal void Fill(int pairSlot, bool fromB, int firstPoint, int pointCount)
    {
        slot = pairSlot;
        seenFromB = fromB;
        first = firstPoint;
        count = Math.Min(pointCount, MaxPoints);
        pointsReady = false;
    }

    static Vector3 VelocityOf(RigidBody? body) => body?.LastStepVelocity ?? Vector3.Zero;

    // Most handlers never look at the points, so they are laid out only when asked for.
    ContactPoint[] ReadyPoints()
    {
        if (pointsReady) return points;
        for (int i = 0; i < count; i++)
        {
            ContactPoint p = source[first + i];
            points[i] = seenFromB ? p with { Normal = -p.Normal } : p;
        }
        pointsReady = true;
        return points;
    }

    public override string ToString() => $"Contact({Collider} with {Other}, {count} points)";
}
