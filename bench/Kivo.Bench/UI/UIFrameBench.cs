using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench.UI;

/// <summary>
/// One frame of UI work on a screen of 24 elements (panels, buttons, labels, a canvas group, a second
/// canvas): the pointer moves, hovers, presses, drags and clicks in a loop while the event system runs,
/// the collider pointer events run through the main camera, then the renderer's walk reads every graphic's rectangle, colour and text runs. It must not allocate.
/// </summary>
public sealed class UIFrameBench : IBenchmark
{
    sealed class DragPad : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Drags;
        public void OnBeginDrag(PointerEventData data) { }
        public void OnDrag(PointerEventData data) => Drags++;
        public void OnEndDrag(PointerEventData data) { }
    }

    sealed class AlwaysHits : IPointerRaycaster
    {
        public SceneObject? Target;
        public SceneObject? Raycast(Ray ray, float maxDistance) => ray.Direction.X < 0f ? Target : null;
    }

    World world = null!;
    ColliderPointerSystem colliders = null!;
    InputState input = null!;
    EventSystem events = null!;
    readonly List<UIGraphic> drawList = new();
    int frame;
    int clicks;
    float sink;

    public string Name => "UI: one frame of events and the draw walk, 24 elements";
    public string Budget => "0 B";

    public void Setup()
    {
        world = new World();
        input = InputState.Of(world);
        events = EventSystem.Of(world);
        SceneObject canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        SceneObject screen = Element("screen", canvas, 0, 0, 1280, 720);
        screen.AddComponent<CanvasGroup>().Alpha = 0.9f;
        screen.AddComponent<DragPad>();
        screen.AddComponent<Image>();
        for (int i = 0; i < 8; i++)
        {
            SceneObject button = Element($"button{i}", screen, 40 + i * 150, 300, 120, 60);
            button.AddComponent<Image>().Sprite = Sprite.Rounded(8);
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            SceneObject label = Element("label", button, 0, 0, 120, 60);
            var text = label.AddComponent<TextLabel>();
            text.Text = $"Go <style=C3>{i}</style> <color=#FFCC00>now</color>";
        }
        SceneObject top = world.CreateObject("top");
        top.AddComponent<Canvas>().SortOrder = 1;
        for (int i = 0; i < 6; i++) Element($"badge{i}", top, 1000, 600 - i * 30, 60, 20).AddComponent<Image>().RaycastTarget = false;
        SceneObject cam = world.CreateObject("camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        colliders = ColliderPointerSystem.Install(world, new AlwaysHits { Target = world.CreateObject("crate") });
        // One full sweep first: layouts, parsed runs and each button's first click are one-off work.
        for (int i = 0; i < 1300; i++) Run();
    }

    public void Run()
    {
        frame++;
        int phase = frame % 60;
        float x = 60 + (frame % 1200);
        bool held = phase is >= 20 and < 40;
        Vector2 at = held && phase >= 30 ? new Vector2(x + (phase - 30) * 5, 330) : new Vector2(x, 330);
        input.BeginFrame();
        input.SetPointer(at, held);
        events.Run(world);
        colliders.Run(world);

        CanvasRegistry.Of(world).CollectDrawOrder(drawList);
        for (int i = 0; i < drawList.Count; i++)
        {
            UIGraphic g = drawList[i];
            sink += g.ScreenRect.X + g.DrawColor.W;
            if (g is TextLabel label)
            {
                IReadOnlyList<TextRun> runs = label.Runs;
                for (int r = 0; r < runs.Count; r++) sink += label.RunDrawColor(runs[r]).X + runs[r].Text.Length;
            }
        }
    }

    SceneObject Element(string name, SceneObject parent, float x, float y, float w, float h)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Pin(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return obj;
    }
}
