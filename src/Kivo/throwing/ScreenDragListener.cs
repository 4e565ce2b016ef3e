using Kivo.Platform;

namespace Kivo;

/// <summary>Receives the drags of the scene's full-screen drag element through its <see cref="ScreenDragHandler"/>.</summary>
public abstract class ScreenDragListener : Component
{
    public abstract void OnBeginDrag(PointerEventData data);
    public abstract void OnDrag(PointerEventData data);
    public abstract void OnEndDrag(PointerEventData data);
}
