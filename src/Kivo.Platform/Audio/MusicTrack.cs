namespace Kivo.Platform;

/// <summary>
/// A looping piece written as note patterns: each part plays one note per step (semitones from A4,
/// <see cref="Rest"/>, or <see cref="Hold"/> to let the note before sound on) with its own waveform and
/// envelope; drum parts play a sampled hit where their pattern says. Synthesised into a clip that
/// loops seamlessly.
/// </summary>
public sealed class MusicTrack
{
    public const int Rest = int.MinValue;

    /// <summary>The previous note goes on through this step.</summary>
    public const int Hold = int.MinValue + 1;

    readonly List<MusicPart> parts = new();
    readonly List<DrumPart> drums = new();

    public MusicTrack(string name, float beatsPerMinute, int stepsPerBeat = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beatsPerMinute, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(stepsPerBeat, 1);
        Name = name;
        BeatsPerMinute = beatsPerMinute;
        StepsPerBeat = stepsPerBeat;
    }

    public string Name { get; }
    public float BeatsPerMinute { get; }
    public int StepsPerBeat { get; }
    public float Volume { get; set; } = 0.5f;
    public IReadOnlyList<MusicPart> Parts => parts;
    public IReadOnlyList<DrumPart> Drums => drums;

    public float StepSeconds => 60f / BeatsPerMinute / StepsPerBeat;

    /// <summary>Steps of the longest part; shorter parts repeat to fill it.</summary>
    public int StepCount
    {
        get
        {
            int steps = 0;
            foreach (MusicPart part in parts) steps = Math.Max(steps, part.Notes.Length);
            foreach (DrumPart drum in drums) steps = Math.Max(steps, drum.Pattern.Length);
            return steps;
        }
    }

    public float Length => StepCount * StepSeconds;

    public MusicTrack Part(Waveform waveform, Envelope envelope, float volume, params int[] notes)
    {
        if (notes.Length == 0) throw new ArgumentException("A part needs at least one step.", nameof(notes));
        parts.Add(new MusicPart(waveform, envelope, volume, notes));
        return this;
    }

    /// <summary>A sampled hit (a drum made by a sound recipe) at each step whose pattern level is above 0; levels scale the hit.</summary>
    public MusicTrack Drum(AudioClip hit, float volume, params float[] pattern)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (pattern.Length == 0) throw new ArgumentException("A drum part needs at least one step.", nameof(pattern));
        drums.Add(new DrumPart(hit, volume, pattern));
        return this;
    }

    public AudioClip Synthesize(int sampleRate = AudioClip.DefaultSampleRate)
    {
        int steps = StepCount;
        int total = Math.Max(1, (int)(Length * sampleRate));
        var samples = new float[total];
        var random = new Random(7);
        float step = StepSeconds;
        foreach (MusicPart part in parts)
        {
            // A tune repeats its notes: each pitch and length is rendered once and added where it sounds.
            var rendered = new Dictionary<(int Note, int Steps), float[]>();
            for (int s = 0; s < steps; s++)
            {
                int note = part.Notes[s % part.Notes.Length];
                if (note == Rest || note == Hold) continue;
                int length = 1;
                while (length < steps && part.Notes[(s + length) % part.Notes.Length] == Hold) length++;
                if (!rendered.TryGetValue((note, length), out float[]? voice))
                {
                    voice = RenderNote(part, note, step * (length - 0.05f), sampleRate, random);
                    rendered.Add((note, length), voice);
                }
                // Notes wrap around the end so the loop point has no gap or click.
                AddAt(samples, voice, (int)(s * step * sampleRate), 1f);
            }
        }
        foreach (DrumPart drum in drums)
        {
            float[] hit = drum.Hit.Samples;
            for (int s = 0; s < steps; s++)
            {
                float level = drum.Pattern[s % drum.Pattern.Length];
                if (level > 0f) AddAt(samples, hit, (int)(s * step * sampleRate), level * drum.Volume);
            }
        }
        float peak = 0f;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        float gain = peak * Volume > 1f ? 1f / peak : Volume;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip(Name, samples, sampleRate);
    }

    static float[] RenderNote(MusicPart part, int note, float duration, int sampleRate, Random random)
    {
        var voice = new float[Math.Max(1, (int)(duration * sampleRate))];
        float frequency = Oscillator.NoteFrequency(note);
        double phase = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            float t = i / (float)sampleRate;
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            voice[i] = Oscillator.Sample(part.Waveform, (float)phase, random) * part.Envelope.LevelAt(t, duration) * part.Volume;
        }
        return voice;
    }

    static void AddAt(float[] samples, float[] sound, int start, float gain)
    {
        int total = samples.Length;
        for (int i = 0; i < sound.Length; i++) samples[(start + i) % total] += sound[i] * gain;
    }
}

public sealed record MusicPart(Waveform Waveform, Envelope Envelope, float Volume, int[] Notes);

public sealed record DrumPart(AudioClip Hit, float Volume, float[] Pattern);
