/*
 * Builds each sound in code by layering tones, chirps and noise on a SoundRecipe and ending with
 * Synthesize. Nothing is kept here between calls, so a caller that plays a sound often should hold
 * on to the clip it was given.
 */
using Kivo.Platform;

namespace Kivo;

/// <summary>Synthesised sounds of the level world: crate breaks, platform thuds and the fairy chime.</summary>
public static class WorldSounds
{
    /// <summary>Three splintering cracks, a little different in pitch, so breaks do not all sound alike.</summary>
    public static AudioClip[] CrateBreaks() =>
    [
        Crack("Crate Break 1", 180f, 1),
        Crack("Crate Break 2", 150f, 2),
        Crack("Crate Break 3", 210f, 3),
    ];

    public static AudioClip PlatformThud() =>
        new SoundRecipe("Platform Thud") { Volume = 0.6f }
            .Chirp(140f, 60f, 0.16f, Waveform.Sine, new Envelope(0.002f, 0.06f, 0.3f, 0.08f))
            .Noise(0.06f, new Envelope(0.001f, 0.02f, 0.1f, 0.03f), 0.35f)
            .Synthesize();

    /// <summary>
    /// Three rising notes start 0.07 apart, each before the one below it has ended, so they ring
    /// together.
    /// </summary>
    public static AudioClip FairyChime() =>
        new SoundRecipe("Fairy Chime") { Volume = 0.5f }
            .Tone(1318.5f, 0.25f, Waveform.Sine)
            .Tone(1760f, 0.3f, Waveform.Sine, offset: 0.07f)
            .Tone(2637f, 0.35f, Waveform.Triangle, volume: 0.5f, offset: 0.14f)
            .Synthesize();

    public static AudioClip DoorCreak() =>
        new SoundRecipe("Door Creak") { Volume = 0.45f }
            .Chirp(220f, 320f, 0.5f, Waveform.Saw, new Envelope(0.05f, 0.2f, 0.5f, 0.2f), 0.4f)
            .Synthesize();

    /// <summary>
    /// The chirp falls to half its starting pitch, so 180 slides to 90. The second noise burst is
    /// offset by 0.09, inside the first one's 0.22, so the two overlap.
    /// </summary>
    static AudioClip Crack(string name, float pitch, int seed) =>
        new SoundRecipe(name) { Volume = 0.7f }
            .Noise(0.22f, new Envelope(0.001f, 0.05f, 0.25f, 0.12f))
            .Chirp(pitch, pitch * 0.5f, 0.12f, Waveform.Square, new Envelope(0.001f, 0.04f, 0.2f, 0.05f), 0.3f)
            .Noise(0.1f, new Envelope(0.001f, 0.03f, 0.1f, 0.05f), 0.5f, offset: 0.09f)
            .Synthesize(seed: seed);
}
