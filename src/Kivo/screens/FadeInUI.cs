using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A screen that fades its canvas group in and out, pauses the game while shown and says so on the
/// signal bus. The fade runs by real time, so it finishes while the game stands still. The pause and the
/// view signal follow every fading screen shown (<see cref="ShownScreens"/>), not the last one touched.
/// </summary>
public class FadeInUI : UI
{
    /// <summary>Shared by every fading screen: a new fade anywhere cuts off the one still running.</summary>
    public const string FadeKey = "fadeIn";

    public CanvasGroup canvasGroup = null!;
    [Inject] public SignalBus signalBus = null!;

    /// <summary>Length of one fade in animation time.</summary>
    public float FadeDurationInSeconds = 3f;

    /// <summary>Told when a fade completes (not when it is cut off).</summary>
    public event Action<FadeDirection>? OnFadingEnd;

    ValueAnimation fadeInTween;
    float t0;
    readonly Action<float> setAlpha;

    public FadeInUI() => setAlpha = value => canvasGroup.Alpha = value;

    public enum FadeDirection
    {
        In = 0,
        Out = 1,
    }

    /// <summary>Whether a screen or the tutorial overlay is in view.</summary>
    public class ViewSignal
    {
        public bool IsInView;
    }

    /// <summary>Fired by the tutorial overlay only.</summary>
    public sealed class TutorialViewSignal : ViewSignal;

    /// <summary>Declared and handled, but no screen fires it.</summary>
    public sealed class DialogueViewSignal : ViewSignal;

    protected override void OnCreate()
    {
        canvasGroup ??= GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
    }

    protected override void OnUpdate()
    {
        // On top of the runner's own scaled advance; the amount grows each frame, so the fade ends
        // quickly and also while the time scale is 0.
        if (fadeInTween.IsRunning) fadeInTween.Advance((float)Time.RealTimeSinceStartup - t0);
    }

    protected override void OnRemoved()
    {
        ShownScreens shown = ShownScreens.Of(World);
        shown.Remove(this);
        if (!shown.Any) Time.TimeScale = 1f;
        fadeInTween.Stop();
    }

    public override void Show()
    {
        Fade(FadeDirection.In, null);
        ShownScreens.Of(World).Add(this);
        Time.TimeScale = 0f;
        signalBus.Fire(new ViewSignal { IsInView = true });
    }

    public override void Hide()
    {
        Fade(FadeDirection.Out, null);
        ShownScreens shown = ShownScreens.Of(World);
        shown.Remove(this);
        // Another screen still shown keeps the game paused and in view.
        Time.TimeScale = shown.Any ? 0f : 1f;
        signalBus.Fire(new ViewSignal { IsInView = shown.Any });
    }

    public bool IsShown() => canvasGroup.Alpha > 0f;

    /// <summary>For wiring to a screen's own events.</summary>
    public void SetTimeScale(float scale) => Time.TimeScale = scale;

    /// <summary>The key of this view's fade animation; views that must not cut off the screens' fades use their own.</summary>
    protected virtual string FadeAnimationKey => FadeKey;

    protected void Fade(FadeDirection type, Action? onDone)
    {
        t0 = (float)Time.RealTimeSinceStartup;
        bool fadingIn = type == FadeDirection.In;
        // A screen takes the pointer as soon as it starts to appear and lets go as soon as it starts to
        // go: a tap on a button the player already sees must count, however long the fade takes on a slow
        // frame rate, and a fade cut off by another screen's must not leave it deaf or in the way.
        canvasGroup.BlocksRaycasts = fadingIn;
        canvasGroup.Interactable = fadingIn;
        fadeInTween = World.Animations.Animate(Object, FadeAnimationKey, fadingIn ? 0f : 1f, fadingIn ? 1f : 0f,
            FadeDurationInSeconds, Easing.Curve.EaseInOutSine, setAlpha, () =>
            {
                onDone?.Invoke();
                OnFadingEnd?.Invoke(type);
            });
    }
}
