using Kivo.Platform;

namespace Kivo;

/// <summary>The wheel's sounds: a ratchet looped while it turns and a rising chime on the prize.</summary>
public static class PrizeWheelSounds
{
    static readonly Lazy<AudioClip> spin = new(() =>
    {
        var recipe = new SoundRecipe("wheel-spin") { Volume = 0.5f };
        for (int i = 0; i < 8; i++)
        {
            recipe.Noise(0.018f, new Envelope(0.001f, 0.006f, 0.2f, 0.01f), 0.8f, i * 0.06f);
            recipe.Tone(1400f, 0.02f, Waveform.Square, new Envelope(0.001f, 0.008f, 0.1f, 0.01f), 0.25f, i * 0.06f);
        }
        recipe.Tone(100f, 0.02f, Waveform.Sine, Envelope.Flat, 0f, 0.46f); // silent tail: the loop repeats every 0.48 s
        return recipe.Synthesize();
    });

    static readonly Lazy<AudioClip> hit = new(() => new SoundRecipe("wheel-hit") { Volume = 0.7f }
        .Tone(660f, 0.22f, Waveform.Triangle, Envelope.Pluck, 0.8f)
        .Tone(880f, 0.22f, Waveform.Triangle, Envelope.Pluck, 0.8f, 0.11f)
        .Tone(1320f, 0.5f, Waveform.Sine, new Envelope(0.005f, 0.1f, 0.5f, 0.3f), 0.9f, 0.22f)
        .Synthesize());

    /// <summary>Loops cleanly: eight clicks over 0.48 s.</summary>
    public static AudioClip Spin => spin.Value;

    public static AudioClip Hit => hit.Value;
}
