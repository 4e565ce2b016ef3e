using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The arrow that draws the eye to the spin button: bursts of quick blinks with a rest between them,
/// until cancelled, when it stays lit.
/// </summary>
public sealed class ArrowBehaviour : Component
{
    const float BlinkSeconds = 0.15f;

    public Image? arrow;

    int blinkCount;
    float restSeconds;
    float clock;
    bool blinking;

    public bool IsBlinking => blinking;

    /// <summary>True while the arrow is lit.</summary>
    public bool IsLit => arrow == null || arrow.Enabled;

    /// <summary>Blinks <paramref name="count"/> times, rests <paramref name="period"/> seconds, and again.</summary>
    public void Blink(int count, float period)
    {
        blinkCount = Math.Max(0, count);
        restSeconds = float.IsFinite(period) ? MathF.Max(0f, period) : 0f;
        clock = 0f;
        blinking = blinkCount > 0;
        SetLit(true);
    }

    public void CancelBlink()
    {
        blinking = false;
        SetLit(true);
    }

    protected override void OnCreate() => arrow ??= GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (!blinking) return;
        float burst = blinkCount * 2f * BlinkSeconds;
        clock = (clock + Time.DeltaTime) % (burst + restSeconds + 1e-4f);
        // Off in the first half of every blink of the burst, lit between blinks and through the rest.
        SetLit(clock >= burst || clock % (2f * BlinkSeconds) >= BlinkSeconds);
    }

    void SetLit(bool lit)
    {
        if (arrow != null) arrow.Enabled = lit;
    }
}
