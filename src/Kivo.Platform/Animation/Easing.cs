/*
 * Computes eased progress by pure arithmetic, with no shared state. Evaluate settles both ends
 * itself, then picks one formula by curve number; Ease scales that fraction onto the span from a
 * to b, so an overshooting curve also carries the result outside that span. The in-out curves
 * split at t = 0.5 and their two halves have to meet there. The bounce curves all reuse OutBounce,
 * with t mirrored or halved first, and whole-number powers go through Pow.
 */
namespace Kivo.Platform;

/// <summary>
/// The standard easing curves. Each maps progress t in [0, 1] to an eased fraction that starts at 0
/// and ends at 1; back and elastic curves overshoot on the way.
/// </summary>
public static class Easing
{
    /// <summary>The curves; the numbers are stored in content, so they must not change.</summary>
    public enum Curve
    {
        /// <summary>
        /// Zero is linear, so a Curve left at its default value eases linearly.
        /// </summary>
        EaseLinear = 0,
        EaseInSine = 1,
        EaseOutSine = 2,
        EaseInOutSine = 3,
        EaseInQuad = 4,
        EaseOutQuad = 5,
        EaseInOutQuad = 6,
        EaseInCubic = 7,
        EaseOutCubic = 8,
        EaseInOutCubic = 9,
        EaseInQuart = 10,
        EaseOutQuart = 11,
        EaseInOutQuart = 12,
        EaseInQuint = 13,
        EaseOutQuint = 14,
        EaseInOutQuint = 15,
        EaseInExpo = 16,
        EaseOutExpo = 17,
        EaseInOutExpo = 18,
        EaseInCirc = 19,
        EaseOutCirc = 20,
        EaseInOutCirc = 21,
        EaseInBack = 22,
        EaseOutBack = 23,
        EaseInOutBack = 24,
        EaseInElastic = 25,
        EaseOutElastic = 26,
        EaseInOutElastic = 27,
        EaseInBounce = 28,
        EaseOutBounce = 29,
        /// <summary>
        /// A further curve needs a new number and its own arm in Evaluate; without the arm it
        /// silently plays linear.
        /// </summary>
        EaseInOutBounce = 30,
    }

    /// <summary>
    /// Sets how far the back curves swing past their ends: EaseInBack dips to about -0.1 near t =
    /// 0.42.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595. Each half of the in-out curve is halved in height, so the larger factor keeps
    /// its dip at about 0.1 too.
    /// </summary>
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10t: one full oscillation takes 3 units, or 0.3 of the progress.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Applied to 20t, so one oscillation takes 4.5 / 20 = 0.225 of the progress.
    /// </summary>
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The eased fraction for progress t; t is clamped to [0, 1] and the ends are exact.</summary>
    public static float Evaluate(Curve curve, float t)
    {
        if (!(t > 0f)) return 0f; // also NaN
        // The exponential formulas miss their ends, so these must be returned directly:
        // EaseOutExpo would give 1 - 2^-10, about 0.999, here. Past 1 the circular curves would
        // take the root of a negative number.
        if (t >= 1f) return 1f;
        // Second halves mirror the first: EaseInOutQuad gives 2 * 0.0625 = 0.125 at t = 0.25 and 1
        // - 0.25 / 2 = 0.875 at t = 0.75.
        return curve switch
        {
            Curve.EaseLinear => t,
            Curve.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Curve.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            Curve.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Curve.EaseInQuad => t * t,
            Curve.EaseOutQuad => 1f - (1f - t) * (1f - t),
            Curve.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
            Curve.EaseInCubic => t * t * t,
            Curve.EaseOutCubic => 1f - Pow(1f - t, 3),
            Curve.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Curve.EaseInQuart => Pow(t, 4),
            Curve.EaseOutQuart => 1f - Pow(1f - t, 4),
            Curve.EaseInOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f,
            Curve.EaseInQuint => Pow(t, 5),
            Curve.EaseOutQuint => 1f - Pow(1f - t, 5),
            Curve.EaseInOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f,
            Curve.EaseInExpo => MathF.Pow(2f, 10f * t - 10f),
            Curve.EaseOutExpo => 1f - MathF.Pow(2f, -10f * t),
            Curve.EaseInOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) / 2f
                : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Curve.EaseInCirc => 1f - MathF.Sqrt(1f - t * t),
            Curve.EaseOutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Curve.EaseInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Curve.EaseInBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Curve.EaseOutBack => 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2),
            Curve.EaseInOutBack => t < 0.5f
                ? Pow(2f * t, 2) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                : (Pow(2f * t - 2f, 2) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) / 2f,
            Curve.EaseInElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Curve.EaseOutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Curve.EaseInOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f,
            Curve.EaseInBounce => 1f - OutBounce(1f - t),
            Curve.EaseOutBounce => OutBounce(t),
            Curve.EaseInOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - 2f * t)) / 2f
                : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t, // an unknown number from content plays linear rather than freezing
        };
    }

    /// <summary>Blends from a to b by the curve at progress t.</summary>
    public static float Ease(Curve curve, float a, float b, float t) => a + (b - a) * Evaluate(curve, t);

    /// <summary>
    /// Joins four parabolas of equal steepness, each touching 1 where it meets the next. Expects t
    /// in [0, 1].
    /// </summary>
    static float OutBounce(float t)
    {
        // n equals d squared, so the first arc reaches exactly 1 at t = 1 / d; changing one alone
        // breaks the joins.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Centres t on the arc, whose low point is 0.75. At either edge t is 0.5 / d off centre,
        // which adds 0.25 and gives 1.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        // The last arc is 0.125 / d from centre to edge: 0.015625 + 0.984375 = 1 at t = 1.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Needs n of at least 1; anything lower returns x unchanged. Odd powers keep the sign, which
    /// EaseOutBack relies on when it cubes the negative t - 1.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
