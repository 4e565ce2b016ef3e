using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Breathes a graphic's alpha and size by real time, so a hint keeps drawing the eye while the game
/// stands still under a screen.
/// </summary>
public sealed class UIPulse : Component
{
    public UIGraphic? Target;
    public float PeriodSeconds = 1.4f;
    public float MinAlpha = 0.35f;

    /// <summary>How much bigger it grows at the top of a breath (0.06 is six per cent).</summary>
    public float ScaleAmount;

    float maxAlpha = 1f;

    protected override void OnCreate()
    {
        Target ??= GetComponent<UIGraphic>();
        if (Target != null) maxAlpha = Target.Color.W;
    }

    protected override void OnUpdate()
    {
        if (Target == null || PeriodSeconds <= 0f) return;
        double phase = Time.RealTimeSinceStartup / PeriodSeconds;
        float wave = 0.5f - 0.5f * MathF.Cos((float)(phase - Math.Floor(phase)) * 2f * MathF.PI);
        var color = Target.Color;
        color.W = MinAlpha + (maxAlpha - MinAlpha) * wave;
        Target.Color = color;
        if (ScaleAmount != 0f)
        {
            float s = 1f + ScaleAmount * wave;
            Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }
}
