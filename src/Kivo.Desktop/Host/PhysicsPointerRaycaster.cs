using Kivo.Platform;

namespace Kivo.Desktop;

/// <summary>Lets the collider pointer events find objects through the physics world's ray casts.</summary>
sealed class PhysicsPointerRaycaster : IPointerRaycaster
{
    readonly PhysicsWorld physics;

    public PhysicsPointerRaycaster(PhysicsWorld physics) => this.physics = physics;

    public SceneObject? Raycast(Ray ray, float maxDistance) =>
        physics.Raycast(ray, out RaycastHit hit, maxDistance) ? hit.Object : null;
}
