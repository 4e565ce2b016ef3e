using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Acts out the pull on the tutorial overlay, over and over: the hand presses on the skull, pulls back
/// while the predicted path grows ahead of it, holds, and lets go. Runs by real time.
/// </summary>
public sealed class PullHintAnimation : Component
{
    // Where each step of one cycle ends, as fractions of the cycle.
    const float PressEnd = 0.15f;
    const float PullEnd = 0.55f;
    const float HoldEnd = 0.75f;
    const float ReleaseEnd = 0.85f;

    public RectTransform Hand = null!;
    public Image? PressRing;
    public Image[] TrailDots = [];
    public Image[] PathDots = [];

    /// <summary>Where the press lands and where the pull ends, in the hand's anchored positions.</summary>
    public Vector2 PressPoint;
    public Vector2 PulledPoint;

    public float CycleSeconds = 2.6f;

    Image[] handImages = [];
    // The authored alphas, which the cycle scales.
    float[] handAlphas = [], trailAlphas = [], pathAlphas = [];
    float ringAlpha = 1f;

    protected override void OnCreate()
    {
        handImages = Hand.Object.GetComponentsInChildren<Image>().ToArray();
        handAlphas = AlphasOf(handImages);
        trailAlphas = AlphasOf(TrailDots);
        pathAlphas = AlphasOf(PathDots);
        if (PressRing != null) ringAlpha = PressRing.Color.W;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        if (CycleSeconds <= 0f) return;
        double cycles = Time.RealTimeSinceStartup / CycleSeconds;
        Apply((float)(cycles - Math.Floor(cycles)));
    }

    /// <summary>Poses everything for a point of the cycle, 0..1.</summary>
    public void Apply(float phase)
    {
        float pull = Easing.Evaluate(Easing.Curve.EaseInOutSine, MathEx.Clamp01((phase - PressEnd) / (PullEnd - PressEnd)));
        bool released = phase >= HoldEnd;
        float fadeOut = released ? 1f - MathEx.Clamp01((phase - HoldEnd) / (ReleaseEnd - HoldEnd)) : 1f;
        float fadeIn = MathEx.Clamp01(phase / (PressEnd * 0.5f));

        Hand.AnchoredPosition = Vector2.Lerp(PressPoint, PulledPoint, pull);
        // The hand dips a little on the press and lifts on the release.
        float press = phase < PressEnd ? MathEx.Clamp01(phase / PressEnd) : 1f;
        float handScale = released ? 1f + 0.15f * (1f - fadeOut) : 1.12f - 0.12f * press;
        Hand.Transform.LocalScale = new Vector3(handScale, handScale, 1f);
        SetAlpha(handImages, handAlphas, fadeIn * fadeOut, handImages.Length);

        if (PressRing != null)
        {
            SetAlpha(PressRing, ringAlpha * fadeIn * fadeOut);
            float ring = 0.7f + 0.3f * press;
            PressRing.Transform.LocalScale = new Vector3(ring, ring, 1f);
        }

        // Trail dots show the pull so far; path dots the flight it would give, longer with a longer pull.
        SetAlpha(TrailDots, trailAlphas, fadeOut, Visible(TrailDots.Length, pull));
        float flash = released ? fadeOut : 1f;
        SetAlpha(PathDots, pathAlphas, flash, Visible(PathDots.Length, pull));
    }

    static int Visible(int count, float fraction) => (int)MathF.Round(count * fraction);

    static float[] AlphasOf(Image[] images) => Array.ConvertAll(images, image => image.Color.W);

    static void SetAlpha(Image[] images, float[] authored, float factor, int visibleCount)
    {
        for (int i = 0; i < images.Length; i++) SetAlpha(images[i], i < visibleCount ? authored[i] * factor : 0f);
    }

    static void SetAlpha(Image image, float alpha)
    {
        Vector4 c = image.Color;
        c.W = alpha;
        image.Color = c;
    }
}
