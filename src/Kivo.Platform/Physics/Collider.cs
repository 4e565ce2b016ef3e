using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kivo.Platform;

/// <summary>
/// A collision volume on a scene object. It belongs to the nearest rigid body on its object or
/// above it; without one it is static (it can still be moved through its transform). Its physics
/// layer is its object's layer. A trigger reports enter and exit instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    Vector3 center;
    bool isTrigger;

    /// <summary>Unique in the collider's world, in the order colliders were added.</summary>
    internal int Id { get; private set; }

    /// <summary>The volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; GeometryChanged(); }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Physics?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    public int Layer => Object.Layer;

    /// <summary>The world axis-aligned box around the volume.</summary>
    public Bounds Bounds => ComputeBounds(Transform.TransformPoint(center), Transform.Rotation, Abs(Transform.LossyScale));

    // ---- engine side ----

    internal PhysicsWorld? Physics;
    internal RigidBodyShape? Shape;
    /// <summary>The static body of a collider without a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal int SeenVersion;
    /// <summary>The collider sits on its body's own object, so its pose moves only with the body's.</summary>
    internal bool OnBodyObject;
    internal int SeenLayer;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation;
    internal bool IsRegistered => Physics != null;
    /// <summary>The transform the shape was built in the frame of (its body's, or its own).</summary>
    internal Transform? ShapeOwner;
    /// <summary>Kept while switched off, in <see cref="ParkedIn"/>, to come back without building anew.</summary>
    internal RigidBodyShape? ParkedShape;
    internal Jitter2.Dynamics.RigidBody? ParkedStatic;
    internal PhysicsWorld? ParkedIn;

    /// <summary>The primitive in the collider's own frame, centred on the origin, with the object's scale applied.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 absScale);

    /// <summary>A turn of the primitive inside the collider's frame (a capsule along x or z).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    internal abstract Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 absScale);

    /// <summary>Half the volume's thinnest dimension.</summary>
    internal abstract float SmallestHalfExtent(Vector3 absScale);

    internal override void OnAttached() => Id = World.NextColliderId();

    protected internal override void OnEnabled() => World.Services.Get<PhysicsWorld>()?.Register(this);

    protected internal override void OnDisabled() => Physics?.Unregister(this);

    protected internal override void OnRemoved() => ParkedIn?.Forget(this);

    /// <summary>Size, centre or shape settings changed: rebuild the volume if it is in the world (a kept one no longer fits).</summary>
    protected void GeometryChanged()
    {
        if (Physics != null) Physics.RebuildShape(this, geometryChanged: true);
        else ParkedShape = null;
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    internal static float MinSize(float value) => MathF.Max(value, 1e-4f);

    /// <summary>Extents of a box with the given half sizes after a rotation.</summary>
    internal static Vector3 RotatedExtents(Vector3 half, Quaternion rotation)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
