using Kivo.Platform;

namespace Kivo;

/// <summary>The forest's sounds, synthesised the first time they are asked for.</summary>
public static class ForestSounds
{
    static AudioClip? landing, crateBreakA, crateBreakB, fairyChime, doorCreak, splash;

    /// <summary>A soft thump on grass.</summary>
    public static AudioClip Landing => landing ??= new SoundRecipe("Grass Landing") { Volume = 0.6f }
        .Chirp(170f, 70f, 0.22f, Waveform.Sine, new Envelope(0.002f, 0.07f, 0.35f, 0.1f))
        .Noise(0.1f, new Envelope(0.001f, 0.04f, 0.2f, 0.05f), 0.25f)
        .Synthesize();

    /// <summary>Two splintering cracks, so that crates do not all sound alike.</summary>
    public static AudioClip CrateBreakA => crateBreakA ??= new SoundRecipe("Crate Break A") { Volume = 0.7f }
        .Noise(0.18f, new Envelope(0.001f, 0.05f, 0.3f, 0.1f), 0.8f)
        .Chirp(420f, 140f, 0.14f, Waveform.Square, new Envelope(0.001f, 0.04f, 0.2f, 0.06f), 0.25f)
        .Noise(0.08f, new Envelope(0.001f, 0.03f, 0.2f, 0.04f), 0.5f, 0.09f)
        .Synthesize();

    public static AudioClip CrateBreakB => crateBreakB ??= new SoundRecipe("Crate Break B") { Volume = 0.7f }
        .Noise(0.14f, new Envelope(0.001f, 0.04f, 0.3f, 0.08f), 0.8f)
        .Chirp(360f, 110f, 0.16f, Waveform.Square, new Envelope(0.001f, 0.05f, 0.2f, 0.06f), 0.25f)
        .Noise(0.1f, new Envelope(0.001f, 0.03f, 0.2f, 0.05f), 0.45f, 0.06f)
        .Synthesize();

    /// <summary>A rising sparkle when the skull strikes a fairy.</summary>
    public static AudioClip FairyChime => fairyChime ??= new SoundRecipe("Fairy Chime") { Volume = 0.5f }
        .Tone(Oscillator.NoteFrequency(24), 0.12f, Waveform.Sine, Envelope.Pluck, 0.8f)
        .Tone(Oscillator.NoteFrequency(28), 0.12f, Waveform.Sine, Envelope.Pluck, 0.8f, 0.07f)
        .Tone(Oscillator.NoteFrequency(31), 0.14f, Waveform.Sine, Envelope.Pluck, 0.8f, 0.14f)
        .Tone(Oscillator.NoteFrequency(36), 0.3f, Waveform.Triangle, new Envelope(0.004f, 0.08f, 0.4f, 0.2f), 0.6f, 0.21f)
        .Synthesize();

    static AudioClip[]? slingCreaks;

    /// <summary>Short creaks of wood and rubber, each a little higher: one per step of a slingshot pull.</summary>
    public static AudioClip[] SlingCreaks => slingCreaks ??= Enumerable.Range(0, 6).Select(step =>
        new SoundRecipe("Sling Creak " + (step + 1)) { Volume = 0.3f }
            .Chirp(150f + step * 45f, 190f + step * 55f, 0.09f, Waveform.Saw, new Envelope(0.005f, 0.03f, 0.4f, 0.04f), 0.5f)
            .Noise(0.06f, new Envelope(0.002f, 0.02f, 0.3f, 0.03f), 0.12f)
            .Synthesize()).ToArray();

    /// <summary>A wooden door swinging open.</summary>
    public static AudioClip DoorCreak => doorCreak ??= new SoundRecipe("Door Creak") { Volume = 0.45f }
        .Chirp(220f, 330f, 0.35f, Waveform.Saw, new Envelope(0.03f, 0.1f, 0.5f, 0.1f), 0.4f)
        .Noise(0.3f, new Envelope(0.02f, 0.1f, 0.3f, 0.1f), 0.15f)
        .Synthesize();

    /// <summary>The skull dropping into the lake.</summary>
    public static AudioClip Splash => splash ??= new SoundRecipe("Splash") { Volume = 0.6f }
        .Noise(0.45f, new Envelope(0.005f, 0.15f, 0.3f, 0.25f), 0.9f)
        .Chirp(600f, 180f, 0.2f, Waveform.Sine, new Envelope(0.002f, 0.06f, 0.2f, 0.1f), 0.3f)
        .Synthesize();
}
