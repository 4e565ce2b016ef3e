using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A press and release on the object's collider fires <see cref="OnTap"/>. Leaving the collider while
/// pressed and coming back does not count: a tap must stay on the object.
/// </summary>
public sealed class TapEvent : Component, IColliderPointerHandler
{
    public readonly UIEvent OnTap = new();

    internal bool mouseOver;
    internal bool mouseDown;

    public void OnPointerEnterCollider()
    {
        if (!mouseDown) mouseOver = true;
    }

    public void OnPointerExitCollider() => mouseOver = false;

    public void OnPointerPressCollider() => mouseDown = true;

    public void OnPointerReleaseOverCollider()
    {
        if (mouseOver) OnTap.Invoke();
        mouseOver = true;
        mouseDown = false;
    }
}
