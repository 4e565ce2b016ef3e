/*
 * Checks the tutorial overlay on a bare screen bed: the signals it publishes, how a touch
 * dismisses it, and the poses of its hand animation. The constructor collects both kinds of view
 * signal into lists, and the tests compare those lists after creating the overlay and pressing.
 * The animation test runs no frames; it applies a phase directly and reads the resulting pose.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Screens;

public sealed class TutorialOverlayTests : IDisposable
{
    readonly PointerBed bed = new();
    readonly List<bool> tutorialSignals = new();
    readonly List<bool> viewSignals = new();

    /// <summary>
    /// Subscribing comes before any overlay exists because the overlay announces itself as soon as
    /// it is instantiated, before a frame has run.
    /// </summary>
    public TutorialOverlayTests()
    {
        bed.Screens.Bus.Subscribe<FadeInUI.TutorialViewSignal>(s => tutorialSignals.Add(s.IsInView));
        bed.Screens.Bus.Subscribe<FadeInUI.ViewSignal>(s => viewSignals.Add(s.IsInView));
    }

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(640f, 360f)] // on the hand over the skull
    [InlineData(640f, 660f)] // on the hint card
    [InlineData(5f, 5f)]
    [InlineData(1275f, 715f)]
    public void The_overlay_says_it_is_in_view_and_the_first_touch_anywhere_dismisses_it(float x, float y)
    {
        SceneObject overlay = bed.Container.InstantiateTemplate(TutorialOverlayContent.Overlay);

        Assert.Equal([true], tutorialSignals);
        Assert.True(bed.Screens.Manager.IsTutorialInView);
        Assert.False(bed.Screens.Manager.IsBlockingUIsInView);

        // A pointer that merely rests on the overlay changes nothing; the press in the next frame
        // dismisses it, without waiting for release.
        bed.Frame(new Vector2(x, y), false);
        Assert.Equal([true], tutorialSignals);
        bed.Frame(new Vector2(x, y), true);

        Assert.Equal([true, false], tutorialSignals);
        Assert.True(overlay.IsRemoved);
        Assert.False(bed.Screens.Manager.IsTutorialInView);
        Assert.True(bed.Screens.GameData.IsTutorialCompleted, "dismissing counts as completing, launch or not");
        // The overlay uses only the tutorial signal, so it never counts as a blocking UI, and the
        // time scale stays at 1.
        Assert.Empty(viewSignals);
        Assert.Equal(1f, bed.World.Time.TimeScale);
    }

    [Fact]
    public void Presses_after_the_dismissal_do_not_announce_anything()
    {
        bed.Container.InstantiateTemplate(TutorialOverlayContent.Overlay);
        bed.Tap(new Vector2(640f, 360f));
        // The first tap already removed the overlay, so this one must add no second false.
        bed.Tap(new Vector2(640f, 360f));

        Assert.Equal([true, false], tutorialSignals);
    }

    [Theory]
    // phase, hand at the press point (0) or pulled back (1), path dots shown, hand visible
    [InlineData(0.00f, 0f, 0, false)]
    [InlineData(0.10f, 0f, 0, true)]
    [InlineData(0.45f, 0.854f, 6, true)]
    [InlineData(0.55f, 1f, 7, true)]
    [InlineData(0.70f, 1f, 7, true)]
    [InlineData(0.90f, 1f, 7, false)]
    public void The_hand_acts_out_press_pull_and_release(float phase, float pulled, int pathDotsShown, bool handVisible)
    {
        SceneObject overlay = bed.Container.InstantiateTemplate(TutorialOverlayContent.Overlay);
        PullHintAnimation hint = overlay.GetComponent<PullHintAnimation>()!;

        hint.Apply(phase);

        // A pulled value of 0 gives the press point and 1 the pulled point; 0.854 lies 85.4% of
        // the way along, with less than one unit of error allowed.
        Vector2 expected = Vector2.Lerp(TutorialOverlayContent.PressPoint, TutorialOverlayContent.PulledPoint, pulled);
        Assert.True(Vector2.Distance(expected, hint.Hand.AnchoredPosition) < 1f, $"hand at {hint.Hand.AnchoredPosition}, expected {expected}");
        bool released = phase >= 0.85f;
        // From phase 0.85 no dot may show, so the 0.90 row expects 0 in spite of its 7. A dot
        // counts as shown when its alpha exceeds 0.01.
        Assert.Equal(released ? 0 : pathDotsShown, hint.PathDots.Count(d => d.Color.W > 0.01f));
        Assert.Equal(handVisible, hint.Hand.Object.GetComponentInChildren<Image>()!.Color.W > 0.01f);
    }
}
