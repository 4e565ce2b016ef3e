namespace Kivo.Platform;

/// <summary>
/// Pointer events on a 3D object's collider, seen through the main camera. Implement the ones you need;
/// each is called on the components of the object the collider belongs to.
/// </summary>
public interface IColliderPointerHandler
{
    /// <summary>The pointer came over the collider.</summary>
    void OnPointerEnterCollider() { }

    /// <summary>The pointer left the collider (or the object stopped being hit).</summary>
    void OnPointerExitCollider() { }

    /// <summary>The pointer went down over the collider.</summary>
    void OnPointerPressCollider() { }

    /// <summary>The pointer went up after a press on the collider, wherever it is now.</summary>
    void OnPointerReleaseCollider() { }

    /// <summary>The pointer went up over the same collider it went down on.</summary>
    void OnPointerReleaseOverCollider() { }
}
