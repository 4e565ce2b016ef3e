using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Shows the frames per second in a corner, refreshed twice a second of real time. It is off until F3
/// switches it on, and F3 switches it off again; the choice holds for the rest of the run, every scene.
/// </summary>
public sealed class FrameRateDisplay : Component
{
    const float RefreshSeconds = 0.5f;
    const int HighestShown = 999;

    // Texts made once so that showing a new figure never allocates.
    static readonly string[] Texts = Enumerable.Range(0, HighestShown + 1).Select(n => n + " FPS").ToArray();

    public TextLabel? label;

    // The player's choice, kept across scene loads for this run.
    static bool shown;

    public static bool IsShown => shown;

    double windowStart;
    int framesInWindow;

    protected override void OnCreate()
    {
        label ??= GetComponent<TextLabel>();
        if (label != null) label.Enabled = shown;
    }

    protected override void OnUpdate()
    {
        if (InputState.Of(World).GetKeyDown(Key.F3))
        {
            shown = !shown;
            if (label != null) label.Enabled = shown;
        }
        framesInWindow++;
        double now = Time.RealTimeSinceStartup;
        double elapsed = now - windowStart;
        if (elapsed < RefreshSeconds) return;
        int fps = (int)Math.Round(framesInWindow / elapsed);
        if (label != null) label.Text = Texts[Math.Clamp(fps, 0, HighestShown)];
        windowStart = now;
        framesInWindow = 0;
    }
}
