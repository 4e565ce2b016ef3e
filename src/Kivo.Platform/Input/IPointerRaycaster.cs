namespace Kivo.Platform;

/// <summary>
/// Finds the scene object whose collider a ray meets first, for pointer events on 3D objects. The physics
/// world provides one; tests use a fake.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>The object of the nearest collider along the ray within the distance, or null.</summary>
    SceneObject? Raycast(Ray ray, float maxDistance);
}
