/*
 * Checks how pointer positions and button states become enter, exit, down, up, click and drag
 * events, and which object receives them. One bed.Frame call is one frame with a position and a
 * button state, so a row of calls spells out a gesture; bed.Click and bed.Drag do a whole gesture.
 * Recorders and listeners collect the events in order. A press that stays below DragThreshold can
 * still click, while one that reaches it turns into a drag and loses its click.
 */
using System.Numerics;

namespace Kivo.Platform.Tests.UI;

public class PointerEventTests
{
    static readonly Vector2 Start = new(200, 200);

    /// <summary>
    /// The default threshold counts as reached at exactly 10, while 9.9 is still a click.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(6f, false)]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    [InlineData(60f, true)]
    public void A_press_becomes_a_drag_only_past_the_threshold_and_a_drag_does_not_click(float distance, bool drags)
    {
        var bed = new UITestBed();
        DragRecorder recorder = bed.Box("pad", 0, 0, 400, 400).Object.AddComponent<DragRecorder>();

        // The factors 0.6 and 0.8 give an offset exactly as long as the distance: 10 becomes (6,
        // 8). The threshold therefore measures the straight line, since neither axis reaches 10 by
        // itself.
        bed.Drag(Start, Start + new Vector2(distance * 0.6f, distance * 0.8f));

        if (!drags)
        {
            Assert.Equal(new[] { "enter", "down", "up", "click" }, recorder.Events);
            return;
        }
        // The drag begins on the step that reaches the threshold; every later move is a drag event.
        int begin = recorder.Events.IndexOf("begin-drag");
        Assert.Equal(new[] { "enter", "down" }, recorder.Events.Take(2));
        // Also fails when "begin-drag" is missing, as IndexOf then gives -1.
        Assert.True(begin >= 2);
        // Looks at what lies between "begin-drag" and the closing pair "up", "end-drag". Nothing
        // at all may lie there, and then the check passes.
        Assert.All(recorder.Events.Skip(begin + 1).SkipLast(2), e => Assert.Equal("drag", e));
        Assert.Equal(new[] { "up", "end-drag" }, recorder.Events.TakeLast(2));
        Assert.DoesNotContain("click", recorder.Events);
        // The press position is where the button went down, not where the threshold was crossed.
        Assert.Equal(Start, recorder.BeginPressPosition);
    }

    [Fact]
    public void The_drag_threshold_is_a_setting()
    {
        var bed = new UITestBed();
        bed.Events.DragThreshold = 30;
        DragRecorder recorder = bed.Box("pad", 0, 0, 400, 400).Object.AddComponent<DragRecorder>();

        // A move of 20 would be a drag at the default threshold, so only the raised setting keeps
        // it a click.
        bed.Drag(Start, Start + new Vector2(20, 0));

        Assert.Equal(new[] { "enter", "down", "up", "click" }, recorder.Events);
    }

    [Fact]
    public void Drag_deltas_are_the_movement_of_each_frame()
    {
        var bed = new UITestBed();
        DragRecorder recorder = bed.Box("pad", 0, 0, 400, 400).Object.AddComponent<DragRecorder>();

        bed.Frame(Start, true);
        // This one step passes the threshold, so the drag begins and its first delta, the full 15,
        // is reported in the same frame.
        bed.Frame(Start + new Vector2(15, 0), true);
        bed.Frame(Start + new Vector2(15, 0), true); // no movement: no drag event
        bed.Frame(Start + new Vector2(15, 5), true);
        bed.Frame(Start + new Vector2(15, 5), false);

        Assert.Equal(new[] { new Vector2(15, 0), new Vector2(0, 5) }, recorder.DragDeltas);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_releases_the_button_under_the_press_without_a_click()
    {
        var bed = new UITestBed();
        SceneObject list = bed.Element("list", 0, 0, 400, 400);
        // The list has the drag handler but the button does not, so a drag that starts on the
        // button goes up to the list.
        DragRecorder scroller = list.AddComponent<DragRecorder>();
        Image buttonImage = bed.Box("button", 100, 100, 200, 200, list);
        Button button = buttonImage.Object.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        bed.Frame(Start, true);
        Assert.True(button.IsPointerDown);
        bed.Frame(Start + new Vector2(0, 30), true);
        // The physical button is still held; the press was taken from the Button when the list
        // began its drag.
        Assert.False(button.IsPointerDown);
        // Released at (200, 230), still over the button, so the click is lost to the drag and not
        // to the position.
        bed.Frame(Start + new Vector2(0, 30), false);

        Assert.Equal(0, clicks);
        Assert.Contains("end-drag", scroller.Events);
        Assert.DoesNotContain("down", scroller.Events); // the button took the press
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_releasing_elsewhere_does_not_click()
    {
        var bed = new UITestBed();
        // The card has no graphic of its own. Rays hit the picture inside it, and the events climb
        // from there to the recorder.
        SceneObject card = bed.Element("card", 0, 0, 400, 400);
        EventRecorder recorder = card.AddComponent<EventRecorder>();
        Image picture = bed.Box("picture", 0, 0, 400, 400, card);
        bed.Box("elsewhere", 500, 0, 100, 100);

        bed.Click(new Vector2(50, 50));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, recorder.Events);
        // The pointer data names the object that was hit, not the one that handled the event.
        Assert.Same(picture.Object, bed.Events.Pointer.PointerCurrentRaycast);

        // The pointer is still over the card after the click, so the next list starts with "down"
        // and no second "enter".
        recorder.Events.Clear();
        bed.Frame(new Vector2(50, 50), true);
        bed.Frame(new Vector2(550, 50), true);
        bed.Frame(new Vector2(550, 50), false);
        // The release goes to the object that took the press, even though the pointer has left it,
        // but no click follows.
        Assert.Equal(new[] { "down", "exit", "up" }, recorder.Events);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hierarchy_under_the_pointer()
    {
        var bed = new UITestBed();
        SceneObject panel = bed.Element("panel", 0, 0, 400, 400);
        PointerEventTrigger panelTrigger = panel.AddComponent<PointerEventTrigger>();
        // Gives the panel something for the ray to hit at (300, 300), outside the inner box.
        panel.AddComponent<Image>();
        Image inner = bed.Box("inner", 0, 0, 100, 100, panel);
        PointerEventTrigger innerTrigger = inner.Object.AddComponent<PointerEventTrigger>();
        var seen = new List<string>();
        panelTrigger.PointerEnter.AddListener(_ => seen.Add("panel enter"));
        panelTrigger.PointerExit.AddListener(_ => seen.Add("panel exit"));
        innerTrigger.PointerEnter.AddListener(_ => seen.Add("inner enter"));
        innerTrigger.PointerExit.AddListener(_ => seen.Add("inner exit"));

        bed.Frame(new Vector2(300, 300), false);
        bed.Frame(new Vector2(50, 50), false);
        bed.Frame(new Vector2(300, 300), false);
        bed.Frame(new Vector2(700, 700), false);

        // Moving onto the inner box does not leave the panel, because the box is its child. So
        // there is no "panel exit" until the pointer leaves both, and no second "panel enter" on
        // the way back.
        Assert.Equal(new[] { "panel enter", "inner enter", "inner exit", "panel exit" }, seen);
    }

    [Fact]
    public void Quick_presses_on_the_same_element_count_up_and_a_pause_starts_again()
    {
        var bed = new UITestBed();
        PointerEventTrigger trigger = bed.Box("pad", 0, 0, 100, 100).Object.AddComponent<PointerEventTrigger>();
        var counts = new List<int>();
        trigger.PointerClick.AddListener(d =>
        {
            counts.Add(d.ClickCount);
            Assert.Same(d.PointerPressRaycast, d.PointerCurrentRaycast);
        });

        bed.Click(new Vector2(50, 50));
        bed.Click(new Vector2(50, 50));
        // Hovering with the button up for 30 frames is pause enough to end the run of quick
        // clicks, so the third click counts as 1 again.
        for (int i = 0; i < 30; i++) bed.Frame(new Vector2(50, 50), false);
        bed.Click(new Vector2(50, 50));

        Assert.Equal(new[] { 1, 2, 1 }, counts);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var bed = new UITestBed();
        Button button = bed.Box("button", 0, 0, 100, 100).Object.AddComponent<Button>();
        var order = new List<int>();
        button.OnClick.AddListener(() => order.Add(1));
        // Stands between two working listeners, so the 3 in the result shows that the calls go on
        // after the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => order.Add(3));

        using LogCapture log = Log.Capture();
        bed.Click(new Vector2(50, 50));

        Assert.Equal(new[] { 1, 3 }, order);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom"));
    }
}
