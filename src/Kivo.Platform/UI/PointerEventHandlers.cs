namespace Kivo.Platform;

// Components implement these to receive pointer events from the UI event system. An event goes to the
// nearest object, from the one under the pointer upwards, that has an enabled component handling it;
// every enabled handler of that kind on that object is called.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>A press and release on the same element, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}

/// <summary>Called once the pressed pointer has moved the drag threshold away from the press.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}

/// <summary>Called every frame the pointer moves during a drag; having this makes an element draggable.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}

/// <summary>Keyboard focus: given by a press on the element, taken by a press anywhere else.</summary>
public interface IFocusHandler
{
    /// <summary>Asked on the press; a handler that says no is passed over (and the old focus is lost).</summary>
    bool AcceptsFocus { get; }
    void OnFocusGained();
    void OnFocusLost();
}
