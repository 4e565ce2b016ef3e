using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Sits on a full-screen element and hands its drag events to every listener of the scene that is
/// enabled at that moment. The listeners are the ones active when the handler first starts, in scene order.
/// </summary>
public sealed class ScreenDragHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    internal ScreenDragListener[] _listeners = [];

    protected override void OnStart() => _listeners = [.. World.FindComponents<ScreenDragListener>()];

    public void OnBeginDrag(PointerEventData data)
    {
        foreach (ScreenDragListener listener in _listeners)
            if (listener.IsActiveAndEnabled) listener.OnBeginDrag(data);
    }

    public void OnDrag(PointerEventData data)
    {
        foreach (ScreenDragListener listener in _listeners)
            if (listener.IsActiveAndEnabled) listener.OnDrag(data);
    }

    public void OnEndDrag(PointerEventData data)
    {
        foreach (ScreenDragListener listener in _listeners)
            if (listener.IsActiveAndEnabled) listener.OnEndDrag(data);
    }
}
