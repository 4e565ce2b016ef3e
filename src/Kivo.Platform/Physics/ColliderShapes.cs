using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kivo.Platform;

/// <summary>A Jitter shape that knows the collider it stands for, so filters and queries need no lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBoxShape(Collider owner, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderCylinderShape(Collider owner, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A primitive moved and turned inside its body's frame (an offset centre, a child object, a capsule axis).</summary>
internal sealed class ColliderTransformedShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix transformation)
    : TransformedShape(primitive, translation, transformation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
