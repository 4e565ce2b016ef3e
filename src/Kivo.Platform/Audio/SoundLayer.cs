namespace Kivo.Platform;

/// <summary>
/// One voice of a recipe: a waveform sweeping from a start to an end frequency (equal frequencies
/// give a tone, different ones a chirp) over its duration, shaped by an envelope, starting at an offset.
/// </summary>
public readonly record struct SoundLayer(
    Waveform Waveform,
    float StartFrequency,
    float EndFrequency,
    float Duration,
    Envelope Envelope,
    float Volume = 1f,
    float Offset = 0f);
