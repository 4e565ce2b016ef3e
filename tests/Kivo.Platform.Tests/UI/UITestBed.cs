using System.Numerics;

namespace Kivo.Platform.Tests.UI;

/// <summary>A world with a window size, input, the event system and one canvas; pointer frames on demand.</summary>
internal sealed class UITestBed
{
    public UITestBed(int width = 1280, int height = 720)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        Input = InputState.Of(World);
        Events = EventSystem.Of(World);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; } = new();
    public InputState Input { get; }
    public EventSystem Events { get; }
    public Canvas Canvas { get; }

    /// <summary>An element whose rectangle is given in reference units from the parent's bottom-left.</summary>
    public SceneObject Element(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        SceneObject obj = World.CreateObject(name, parent ?? Canvas.Object);
        obj.AddComponent<RectTransform>().Pin(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return obj;
    }

    public Image Box(string name, float x, float y, float width, float height, SceneObject? parent = null) =>
        Element(name, x, y, width, height, parent).AddComponent<Image>();

    public void Frame(Vector2 pointer, bool held)
    {
        Input.BeginFrame();
        Input.SetPointer(pointer, held);
        World.RunFrame(1f / 60f);
    }

    public void Click(Vector2 at)
    {
        Frame(at, false);
        Frame(at, true);
        Frame(at, false);
    }

    /// <summary>Press at one point, move to the other in even steps, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Frame(from, false);
        Frame(from, true);
        for (int i = 1; i <= steps; i++) Frame(Vector2.Lerp(from, to, i / (float)steps), true);
        Frame(to, false);
    }
}

/// <summary>Writes down every pointer event it gets, by name.</summary>
internal class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData data) => Events.Add("down");
    public void OnPointerUp(PointerEventData data) => Events.Add("up");
    public void OnPointerClick(PointerEventData data) => Events.Add("click");
    public void OnPointerEnter(PointerEventData data) => Events.Add("enter");
    public void OnPointerExit(PointerEventData data) => Events.Add("exit");
}

/// <summary>A recorder that can also be dragged.</summary>
internal sealed class DragRecorder : EventRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<Vector2> DragDeltas { get; } = new();
    public Vector2 BeginPressPosition { get; private set; }

    public void OnBeginDrag(PointerEventData data)
    {
        Events.Add("begin-drag");
        BeginPressPosition = data.PressPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        Events.Add("drag");
        DragDeltas.Add(data.Delta);
    }

    public void OnEndDrag(PointerEventData data) => Events.Add("end-drag");
}
