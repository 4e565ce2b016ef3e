using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// The state of the pointer as the UI event system sees it, handed to every pointer and drag handler.
/// One record lives per pointer and is reused: read it during the call, do not keep it.
/// Positions are pixels from the bottom-left.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose graphic is under the pointer now.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object whose graphic was under the pointer when the press began.</summary>
    public SceneObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object hovered (entered) now.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that would receive the click of this press.</summary>
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>The object that receives the drag events of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True until the press turns into a drag; a release then clicks.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in quick succession on the same element (double clicks).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last press, in seconds since start-up.</summary>
    public double ClickTime { get; internal set; }

    public bool IsPointerMoving => Delta != Vector2.Zero;
}
