/*
 * Checks how Button handles clicks, blocking and tints under simulated pointer input. Each test
 * builds a Fixture: a button inside a panel with a CanvasGroup, lying over a box that records what
 * reaches it. Bed.Click and Bed.Frame feed the pointer in, and the results are read from the click
 * list, the recorder and the colours of the graphics.
 */
using System.Numerics;

namespace Kivo.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Lies inside the button and also inside the box behind it, so a click the button let through
    /// would reach the recorder.
    /// </summary>
    static readonly Vector2 OnButton = new(50, 50);

    sealed class Fixture
    {
        public readonly UITestBed Bed = new();
        public readonly SceneObject Panel;
        public readonly CanvasGroup Group;
        public readonly Image Image;
        public readonly Button Button;
        public readonly EventRecorder Behind;
        public readonly List<string> Clicks = new();

        public Fixture()
        {
            // Created before the panel, which makes it the earlier sibling and puts it underneath.
            Behind = Bed.Box("behind", 0, 0, 400, 400).Object.AddComponent<EventRecorder>();
            Panel = Bed.Element("panel", 0, 0, 200, 200);
            Group = Panel.AddComponent<CanvasGroup>();
            Image = Bed.Box("button", 0, 0, 100, 100, Panel);
            Button = Image.Object.AddComponent<Button>();
            Button.OnClick.AddListener(() => Clicks.Add("first"));
            Button.OnClick.AddListener(() => Clicks.Add("second"));
        }
    }

    [Fact]
    public void Click_listeners_accumulate_and_run_in_the_order_added_until_removed()
    {
        var f = new Fixture();
        f.Bed.Click(OnButton);
        Assert.Equal(new[] { "first", "second" }, f.Clicks);

        f.Button.OnClick.RemoveAllListeners();
        f.Bed.Click(OnButton);
        // The list was not cleared, so a count still at 2 means the second click added nothing.
        Assert.Equal(2, f.Clicks.Count);
    }

    public enum Blocker { GroupNotInteractable, ButtonNotInteractable, ButtonDisabled, ParentGroupNotInteractable }

    [Theory]
    [InlineData(Blocker.GroupNotInteractable)]
    [InlineData(Blocker.ButtonNotInteractable)]
    [InlineData(Blocker.ButtonDisabled)]
    [InlineData(Blocker.ParentGroupNotInteractable)]
    public void A_button_that_may_not_interact_ignores_clicks_but_still_covers_what_is_behind(Blocker blocker)
    {
        var f = new Fixture();
        // Each case becomes a setter, so the same steps can block the button and free it again.
        // The last arm also rebuilds the hierarchy at once, before the first call of the setter.
        Action<bool> set = blocker switch
        {
            Blocker.GroupNotInteractable => on => f.Group.Interactable = on,
            Blocker.ButtonNotInteractable => on => f.Button.Interactable = on,
            Blocker.ButtonDisabled => on => f.Button.Enabled = on,
            _ => AddOuterGroup(f),
        };

        set(false);
        f.Bed.Click(OnButton);
        Assert.Empty(f.Clicks);
        Assert.DoesNotContain("click", f.Behind.Events);
        Assert.True(f.Image.Enabled); // the picture stays

        set(true);
        f.Bed.Click(OnButton);
        // Exactly one click's worth of entries: the blocked click was dropped, not kept for later.
        Assert.Equal(new[] { "first", "second" }, f.Clicks);
    }

    /// <summary>
    /// Puts a new object with its own group between the canvas and the panel, so the block comes
    /// from a more distant ancestor. It is stretched and the panel moved under it so that OnButton
    /// still hits the button; otherwise the click after unblocking would miss.
    /// </summary>
    static Action<bool> AddOuterGroup(Fixture f)
    {
        SceneObject outer = f.Bed.World.CreateObject("outer", f.Bed.Canvas.Object);
        outer.AddComponent<RectTransform>().Stretch();
        f.Panel.Transform.SetParent(outer.Transform, false);
        CanvasGroup group = outer.AddComponent<CanvasGroup>();
        return on => group.Interactable = on;
    }

    [Fact]
    public void The_graphic_shows_hover_pressed_and_disabled_tints()
    {
        var f = new Fixture();
        // The order is normal, hover, pressed, disabled, as the assertions below show.
        var tints = new SelectableTints(Vector4.One, new Vector4(0.9f, 0.9f, 0.9f, 1), new Vector4(0.5f, 0.5f, 0.5f, 1), new Vector4(1, 1, 1, 0.25f));
        f.Button.Tints = tints;
        f.Image.Color = new Vector4(1, 0, 0, 1);

        f.Bed.Frame(new Vector2(300, 300), false);
        Assert.Equal(new Vector4(1, 0, 0, 1), f.Image.DrawColor);
        f.Bed.Frame(OnButton, false);
        Assert.Equal(SelectableState.Hover, f.Button.State);
        // The tint multiplies the graphic's own colour part by part: red (1, 0, 0, 1) times hover
        // (0.9, 0.9, 0.9, 1) gives (0.9, 0, 0, 1).
        Assert.Equal(new Vector4(0.9f, 0, 0, 1), f.Image.DrawColor);
        f.Bed.Frame(OnButton, true);
        Assert.Equal(new Vector4(0.5f, 0, 0, 1), f.Image.DrawColor);
        f.Bed.Frame(OnButton, false);
        Assert.Equal(SelectableState.Hover, f.Button.State);

        f.Group.Interactable = false;
        // No frame runs after the group changes, so state and colour must follow at once. The
        // alpha is 1 times 0.25.
        Assert.Equal(SelectableState.Disabled, f.Button.State);
        Assert.Equal(0.25f, f.Image.DrawColor.W, 4);
    }

    [Fact]
    public void A_button_can_tint_a_graphic_on_another_object()
    {
        var f = new Fixture();
        Image icon = f.Bed.Box("icon", 0, 0, 10, 10, f.Image.Object);
        f.Button.TargetGraphic = icon;
        f.Button.Interactable = false;

        Assert.Equal(f.Button.Tints.Disabled, icon.Tint);
        // Only the target graphic takes the tint; the button's own image stays at the neutral (1,
        // 1, 1, 1).
        Assert.Equal(Vector4.One, f.Image.Tint);
    }
}
