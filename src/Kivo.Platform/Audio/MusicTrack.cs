namespace Kivo.Platform;

/// <summary>
/// A short looping piece written as note patterns: each part plays one note per step (semitones from
/// A4, or <see cref="Rest"/>) with its own waveform and envelope. Synthesised into a clip that loops seamlessly.
/// </summary>
public sealed class MusicTrack
{
    public const int Rest = int.MinValue;

    readonly List<MusicPart> parts = new();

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

    public float StepSeconds => 60f / BeatsPerMinute / StepsPerBeat;

    /// <summary>Steps of the longest part; shorter parts repeat to fill it.</summary>
    public int StepCount => parts.Count == 0 ? 0 : parts.Max(p => p.Notes.Length);

    public float Length => StepCount * StepSeconds;

    public MusicTrack Part(Waveform waveform, Envelope envelope, float volume, params int[] notes)
    {
        if (notes.Length == 0) throw new ArgumentException("A part needs at least one step.", nameof(notes));
        parts.Add(new MusicPart(waveform, envelope, volume, notes));
        return this;
    }

    public AudioClip Synthesize(int sampleRate = AudioClip.DefaultSampleRate)
    {
        int total = Math.Max(1, (int)(Length * sampleRate));
        var samples = new float[total];
        var random = new Random(7);
        float step = StepSeconds;
        foreach (MusicPart part in parts)
        {
            for (int s = 0; s < StepCount; s++)
            {
                int note = part.Notes[s % part.Notes.Length];
                if (note == Rest) continue;
                // Notes wrap around the end so the loop point has no gap or click.
                float duration = step * 0.95f;
                float frequency = Oscillator.NoteFrequency(note);
                int start = (int)(s * step * sampleRate);
                int count = (int)(duration * sampleRate);
                double phase = 0;
                for (int i = 0; i < count; i++)
                {
                    float t = i / (float)sampleRate;
                    phase += frequency / sampleRate;
                    phase -= Math.Floor(phase);
                    float v = Oscillator.Sample(part.Waveform, (float)phase, random) * part.Envelope.LevelAt(t, duration) * part.Volume;
                    samples[(start + i) % total] += v;
                }
            }
        }
        float peak = 0f;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        float gain = peak * Volume > 1f ? 1f / peak : Volume;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip(Name, samples, sampleRate);
    }
}

public sealed record MusicPart(Waveform Waveform, Envelope Envelope, float Volume, int[] Notes);
