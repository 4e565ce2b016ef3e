namespace Kivo.Platform;

/// <summary>One sample of a basic waveform at a phase in 0..1.</summary>
public static class Oscillator
{
    public static float Sample(Waveform waveform, float phase, Random random) => waveform switch
    {
        Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
        Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => (2f * phase - 1f) * 0.7f,
        _ => (float)(random.NextDouble() * 2.0 - 1.0),
    };

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float NoteFrequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
