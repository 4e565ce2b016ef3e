namespace Kivo.Platform;

/// <summary>
/// A small description of a sound (tones, chirps, noise bursts with envelopes) that is synthesised
/// into a clip. Build with the fluent methods, then call <see cref="Synthesize"/>.
/// </summary>
public sealed class SoundRecipe
{
    readonly List<SoundLayer> layers = new();

    public SoundRecipe(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SoundLayer> Layers => layers;

    /// <summary>Overall gain applied after mixing the layers.</summary>
    public float Volume { get; set; } = 0.8f;

    public SoundRecipe Add(SoundLayer layer)
    {
        if (!(layer.Duration > 0f)) throw new ArgumentOutOfRangeException(nameof(layer), "A layer needs a positive duration.");
        layers.Add(layer);
        return this;
    }

    public SoundRecipe Tone(float frequency, float duration, Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 1f, float offset = 0f) =>
        Add(new SoundLayer(waveform, frequency, frequency, duration, envelope ?? Envelope.Pluck, volume, offset));

    public SoundRecipe Chirp(float fromFrequency, float toFrequency, float duration, Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 1f, float offset = 0f) =>
        Add(new SoundLayer(waveform, fromFrequency, toFrequency, duration, envelope ?? Envelope.Pluck, volume, offset));

    public SoundRecipe Noise(float duration, Envelope? envelope = null, float volume = 1f, float offset = 0f) =>
        Add(new SoundLayer(Waveform.Noise, 0f, 0f, duration, envelope ?? new Envelope(0.002f, duration * 0.3f, 0.2f, duration * 0.5f), volume, offset));

    /// <summary>Length in seconds: the end of the last layer.</summary>
    public float Length
    {
        get
        {
            float end = 0f;
            foreach (SoundLayer layer in layers) end = MathF.Max(end, layer.Offset + layer.Duration);
            return end;
        }
    }

    /// <param name="seed">Noise is seeded, so a recipe always sounds the same.</param>
    public AudioClip Synthesize(int sampleRate = AudioClip.DefaultSampleRate, int seed = 1)
    {
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(Length * sampleRate))];
        var random = new Random(seed);
        foreach (SoundLayer layer in layers) Render(layer, samples, sampleRate, random);
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        // Keep the mix inside -1..1 even when loud layers overlap.
        float gain = peak * Volume > 1f ? 1f / peak : Volume;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip(Name, samples, sampleRate);
    }

    static void Render(SoundLayer layer, float[] samples, int sampleRate, Random random)
    {
        int start = (int)(layer.Offset * sampleRate);
        int count = (int)(layer.Duration * sampleRate);
        double phase = 0;
        for (int i = 0; i < count && start + i < samples.Length; i++)
        {
            float t = i / (float)sampleRate;
            float f = layer.StartFrequency + (layer.EndFrequency - layer.StartFrequency) * (t / layer.Duration);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            float wave = Oscillator.Sample(layer.Waveform, (float)phase, random);
            samples[start + i] += wave * layer.Envelope.LevelAt(t, layer.Duration) * layer.Volume;
        }
    }
}
