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
    int pointCount;

    internal Contact() { }

    /// <summary>The receiving side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider on the other side.</summary>
    public Collider Other { get; private set; } = null!;

    public SceneObject OtherObject => Other.Object;

    /// <summary>The other side's body, or null when it is a static collider (the body it had when the contact was seen).</summary>
    public RigidBody? OtherBody { get; private set; }

    public ReadOnlySpan<ContactPoint> Points => points.AsSpan(0, pointCount);
    public int PointCount => pointCount;

    public ContactPoint GetPoint(int index) =>
        (uint)index < (uint)pointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The first point's normal, pointing from the other collider towards this one; zero without points.</summary>
    public Vector3 Normal => pointCount > 0 ? points[0].Normal : Vector3.Zero;

    /// <summary>This side's velocity minus the other side's, as the two went into the step.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Fill(Collider self, Collider other, RigidBody? otherBody, in ContactPoints source, bool flip, Vector3 relativeVelocity)
    {
        Collider = self;
        Other = other;
        OtherBody = otherBody;
        pointCount = source.Count;
        for (int i = 0; i < pointCount; i++)
        {
            ContactPoint p = source[i];
            points[i] = flip ? p with { Normal = -p.Normal } : p;
        }
        RelativeVelocity = relativeVelocity;
    }

    public override string ToString() => $"Contact({Collider} with {Other}, {pointCount} points)";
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
