using System.Numerics;

namespace Kivo.Platform;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Object.Transform;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? Body => Collider.AttachedBody;
}
