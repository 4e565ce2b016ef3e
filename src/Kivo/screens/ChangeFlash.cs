using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Shows a pop-up for a moment each time its label changes, then fades it out; runs by real time, as
/// pop-ups also change under screens that pause the game.
/// </summary>
public sealed class ChangeFlash : Component
{
    public TextLabel label = null!;
    public CanvasGroup group = null!;
    public float holdSeconds = 1.2f;
    public float fadeSeconds = 0.3f;

    string? shownText;
    double changedAt = double.NegativeInfinity;

    protected override void OnCreate()
    {
        shownText = label.Text;
        changedAt = Time.RealTimeSinceStartup;
    }

    protected override void OnUpdate()
    {
        double now = Time.RealTimeSinceStartup;
        // Reference comparison: every Set makes a new text, and comparing costs nothing per frame.
        if (!ReferenceEquals(label.Text, shownText))
        {
            shownText = label.Text;
            changedAt = now;
        }
        float age = (float)(now - changedAt);
        group.Alpha = fadeSeconds > 0f ? MathEx.Clamp01(1f - (age - holdSeconds) / fadeSeconds) : age <= holdSeconds ? 1f : 0f;
    }
}
