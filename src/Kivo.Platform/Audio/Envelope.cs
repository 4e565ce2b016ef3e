namespace Kivo.Platform;

/// <summary>
/// Attack, decay, sustain, release: the loudness shape of a sound. Times in seconds, sustain as a
/// level 0..1; the release starts at the end of the sound's duration minus the release time.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A quick click-free pluck.</summary>
    public static readonly Envelope Pluck = new(0.005f, 0.08f, 0.5f, 0.1f);
    /// <summary>Full level, with tiny ramps so the ends do not click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.01f);

    /// <summary>The level at time t of a sound lasting duration seconds.</summary>
    public float LevelAt(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float releaseStart = duration - Release;
        if (Release > 0f && t > releaseStart) level *= MathF.Max(0f, (duration - t) / Release);
        return level;
    }
}
