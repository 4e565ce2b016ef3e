using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// Turns the primary pointer into UI events, once per frame in the input phase. Each frame it finds the
/// topmost ray-cast target under the pointer (canvases from the highest sort order down, later siblings
/// above earlier ones, children above their parent; inactive objects, disabled graphics and canvas groups
/// that let ray casts through are skipped), then sends enter and exit, down, begin-drag, drag, up, click
/// and end-drag. A press turns into a drag once the pointer has moved <see cref="DragThreshold"/> pixels
/// from where it went down, and only if something under the press handles drags; a press that became a
/// drag does not click.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Presses closer together than this, on the same element, count up <see cref="PointerEventData.ClickCount"/>.</summary>
    const double MultiClickSeconds = 0.3;

    readonly PointerEventData pointer;
    List<SceneObject> hovered = new();
    List<SceneObject> nextHovered = new();
    Vector2 lastPosition;
    bool seenPointer;
    IFocusHandler? focused;
    SceneObject? lastPressed;
    readonly World world;

    /// <summary>Use <see cref="Of"/>, which also puts the system in the frame.</summary>
    EventSystem(World world)
    {
        this.world = world;
        pointer = new PointerEventData(this);
    }

    /// <summary>How far, in pixels, a pressed pointer moves before the press becomes a drag (a platform setting).</summary>
    public int DragThreshold { get; set; } = 10;

    /// <summary>The pointer record of the last frame (also what handlers receive).</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>True when the pointer was over a ray-cast target this frame.</summary>
    public bool IsPointerOverElement => pointer.PointerCurrentRaycast != null;

    /// <summary>
    /// True when the element under the pointer keeps a press to itself: a button or anything else that
    /// takes presses or clicks, or a plain panel. Only a surface that takes nothing but drags (a row
    /// scrolled by dragging anywhere) leaves the press to the world behind it as well.
    /// </summary>
    public bool IsPointerOverPressTarget
    {
        get
        {
            SceneObject? hit = pointer.PointerCurrentRaycast;
            if (hit == null) return false;
            if (FindHandler<IPointerDownHandler>(hit) != null || FindHandler<IPointerClickHandler>(hit) != null) return true;
            return FindHandler<IDragHandler>(hit) == null && FindHandler<IBeginDragHandler>(hit) == null;
        }
    }

    /// <summary>The element that has the keyboard (an input field being edited), if any.</summary>
    public IFocusHandler? Focused => focused;

    /// <summary>The world's event system, created and put in the world's input phase on first use.</summary>
    public static EventSystem Of(World world)
    {
        EventSystem? system = world.Services.Get<EventSystem>();
        if (system != null) return system;
        system = new EventSystem(world);
        world.Services.Set(system);
        world.AddSystem(FramePhase.Input, system);
        return system;
    }

    /// <summary>The topmost ray-cast target at a screen point, or null.</summary>
    public UIGraphic? Raycast(Vector2 screenPoint)
    {
        IReadOnlyList<Canvas> canvases = CanvasRegistry.Of(world).InDrawOrder;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            UIGraphic? hit = RaycastTree(canvas.Object, canvas, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Gives the keyboard to a handler (null takes it away); the old one is told first.</summary>
    public void SetFocus(IFocusHandler? handler)
    {
        if (handler != null && !handler.AcceptsFocus) handler = null;
        if (ReferenceEquals(handler, focused)) return;
        IFocusHandler? old = focused;
        focused = handler;
        if (old != null) Call(old, static h => h.OnFocusLost());
        if (handler != null && ReferenceEquals(focused, handler)) Call(handler, static h => h.OnFocusGained());
    }

    /// <summary>A handler giving up the keyboard by itself (no callback back to it).</summary>
    internal void ReleaseFocus(IFocusHandler handler)
    {
        if (ReferenceEquals(focused, handler)) focused = null;
    }

    public void Run(World world)
    {
        if (world != this.world) throw new InvalidOperationException("An event system serves the world it was made for.");
        InputState input = InputState.Of(world);
        Vector2 position = input.PointerPosition;
        if (!seenPointer)
        {
            seenPointer = true;
            lastPosition = position;
        }
        pointer.Position = position;
        pointer.Delta = position - lastPosition;
        lastPosition = position;

        SceneObject? hit = Raycast(position)?.Object;
        pointer.PointerCurrentRaycast = hit;

        if (focused is Component { IsActiveAndEnabled: false }) SetFocus(null);

        UpdateHover(hit);
        if (input.PointerWentDown) Press(hit);
        if (input.PointerHeld || input.PointerWentUp) UpdateDrag();
        if (input.PointerWentUp) Release(hit);
    }

    // ---- the pointer's life ----

    void UpdateHover(SceneObject? hit)
    {
        nextHovered.Clear();
        for (SceneObject? o = hit; o != null; o = o.Parent) nextHovered.Add(o);
        for (int i = 0; i < hovered.Count; i++)
            if (!nextHovered.Contains(hovered[i])) Execute(hovered[i], ExitCall);
        for (int i = 0; i < nextHovered.Count; i++)
            if (!hovered.Contains(nextHovered[i])) Execute(nextHovered[i], EnterCall);
        (hovered, nextHovered) = (nextHovered, hovered);
        pointer.PointerEnter = hit;
    }

    void Press(SceneObject? hit)
    {
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = hit;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;

        SetFocus(FindHandler<IFocusHandler>(hit));

        SceneObject? down = FindHandlerObject<IPointerDownHandler>(hit);
        SceneObject? click = FindHandlerObject<IPointerClickHandler>(hit);
        double now = world.Time.RealTimeSinceStartup;
        SceneObject? pressed = down ?? click;
        if (pressed != null && pressed == lastPressed && now - pointer.ClickTime < MultiClickSeconds) pointer.ClickCount++;
        else pointer.ClickCount = 1;
        pointer.ClickTime = now;
        lastPressed = pressed;
        pointer.PointerPress = pressed;
        pointer.PointerClick = click;
        pointer.PointerDrag = FindHandlerObject<IDragHandler>(hit);
        if (down != null) Execute(down, DownCall);
    }

    void UpdateDrag()
    {
        SceneObject? drag = pointer.PointerDrag;
        if (drag == null) return;
        if (!pointer.Dragging)
        {
            float threshold = Math.Max(0, DragThreshold);
            if ((pointer.Position - pointer.PressPosition).LengthSquared() < threshold * threshold) return;
            pointer.Dragging = true;
            pointer.EligibleForClick = false;
            Execute(drag, BeginDragCall);
            // The element under the press lets go when something else takes the drag (a list under a button).
            if (pointer.PointerPress != null && pointer.PointerPress != drag)
            {
                Execute(pointer.PointerPress, UpCall);
                pointer.PointerPress = null;
            }
        }
        if (pointer.IsPointerMoving) Execute(drag, DragCall);
    }

    void Release(SceneObject? hit)
    {
        if (pointer.PointerPress != null) Execute(pointer.PointerPress, UpCall);
        SceneObject? click = FindHandlerObject<IPointerClickHandler>(hit);
        if (pointer.EligibleForClick && click != null && click == pointer.PointerClick) Execute(click, ClickCall);
        if (pointer.Dragging && pointer.PointerDrag != null) Execute(pointer.PointerDrag, EndDragCall);
        pointer.PointerPress = null;
        pointer.PointerClick = null;
        pointer.PointerDrag = null;
        pointer.PointerPressRaycast = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    // ---- ray casting ----

    static UIGraphic? RaycastTree(SceneObject obj, Canvas owner, Vector2 point)
    {
        if (!obj.ActiveInHierarchy) return null;
        CanvasGroup? group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            SceneObject child = children[i].Object;
            if (CanvasRegistry.IsOtherCanvas(child, owner)) continue;
            UIGraphic? hit = RaycastTree(child, owner, point);
            if (hit != null) return hit;
        }
        IReadOnlyList<Component> components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not UIGraphic graphic) continue;
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled) continue;
            RectTransform? rect = graphic.Rect;
            if (rect != null && rect.ContainsScreenPoint(point)) return graphic;
        }
        return null;
    }

    // ---- dispatch ----

    static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);
    static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);

    /// <summary>Calls every enabled handler of the kind on the object; a failing handler is logged.</summary>
    void Execute<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsRemoved) return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, pointer); }
            catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
    }

    static void Call(IFocusHandler handler, Action<IFocusHandler> call)
    {
        try { call(handler); }
        catch (Exception e) { Log.Error($"{handler}: {e}"); }
    }

    /// <summary>The nearest object from here upwards with an enabled handler of the kind.</summary>
    static SceneObject? FindHandlerObject<T>(SceneObject? start) where T : class =>
        (FindHandler<T>(start) as Component)?.Object;

    static T? FindHandler<T>(SceneObject? start) where T : class
    {
        for (SceneObject? o = start; o != null; o = o.Parent)
        {
            if (!o.ActiveInHierarchy) continue;
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        }
        return null;
    }
}
