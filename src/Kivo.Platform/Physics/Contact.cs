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
    ContactPoints source;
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

    public ReadOnlySpan<ContactPoint> Points => ReadyPoints().AsSpan(0, source.Count);
    public int PointCount => source.Count;

    public ContactPoint GetPoint(int index) =>
        (uint)index < (uint)source.Count ? ReadyPoints()[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The first point's normal, pointing from the other collider towards this one; zero without points.</summary>
    public Vector3 Normal => source.Count > 0 ? ReadyPoints()[0].Normal : Vector3.Zero;

    /// <summary>This side's velocity minus the other side's, as the two went into the step.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Fill(Collider self, Collider other, RigidBody? otherBody, in ContactPoints points, bool flipNormals, Vector3 relativeVelocity)
    {
        Collider = self;
        Other = other;
        OtherBody = otherBody;
        source = points;
        flip = flipNormals;
        pointsReady = false;
        RelativeVelocity = relativeVelocity;
    }

    // Most handlers never look at the points, so they are laid out only when asked for.
    ContactPoint[] ReadyPoints()
    {
        if (pointsReady) return points;
        for (int i = 0; i < source.Count; i++)
        {
            ContactPoint p = source[i];
            points[i] = flip ? p with { Normal = -p.Normal } : p;
        }
        pointsReady = true;
        return points;
    }

    public override string ToString() => $"Contact({Collider} with {Other}, {source.Count} points)";
}

/// <summary>Up to four contact points held inline, so recording a contact does not allocate.</summary>
internal struct ContactPoints
{
    ContactPoint p0, p1, p2, p3;

    public int Count { get; private set; }

    public readonly ContactPoint this[int index] => index switch
    {
        0 => p0,
        1 => p1,
        2 => p2,
        3 => p3,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public readonly ContactPoints Flipped()
    {
        ContactPoints flipped = default;
        for (int i = 0; i < Count; i++) flipped.Add(this[i] with { Normal = -this[i].Normal });
        return flipped;
    }

    public void Add(ContactPoint point)
    {
        switch (Count)
        {
            case 0: p0 = point; break;
            case 1: p1 = point; break;
            case 2: p2 = point; break;
            case 3: p3 = point; break;
            default: return;
        }
        Count++;
    }
}
