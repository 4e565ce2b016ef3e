using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A short flash: fades the graphic on its object out and removes the object. Runs by real time, as
/// it plays on screens that pause the game.
/// </summary>
public sealed class FadeAway : Component
{
    public float seconds = 0.3f;

    UIGraphic? graphic;
    float startAlpha;
    double start;

    protected override void OnCreate()
    {
        graphic = GetComponent<UIGraphic>();
        startAlpha = graphic?.Color.W ?? 1f;
        start = Time.RealTimeSinceStartup;
    }

    protected override void OnUpdate()
    {
        float t = seconds > 0f ? (float)((Time.RealTimeSinceStartup - start) / seconds) : 1f;
        if (graphic != null)
        {
            System.Numerics.Vector4 c = graphic.Color;
            graphic.Color = c with { W = startAlpha * MathEx.Clamp01(1f - t) };
        }
        if (t >= 1f) Object.Destroy();
    }
}
