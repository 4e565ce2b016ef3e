namespace Kivo.Platform;

/// <summary>
/// Plays clips into the world's mixer: its own clip (looped or not) with <see cref="Play"/>, and any
/// number of overlapping one-off sounds with <see cref="PlayOnce"/>. Switching the source or its
/// object off silences it.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Which of the player's volumes applies: effects unless set.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>0..1; applies at once to what is playing.</summary>
    public float Volume
    {
        get => volume;
        set => volume = MathEx.Clamp01(value);
    }

    /// <summary>True while its clip, or a one-off sound of this source, is still sounding.</summary>
    public bool IsPlaying => Object != null && AudioMixer.Of(World).IsPlaying(this);

    /// <summary>Seconds into the source's own clip (0 when it is not playing).</summary>
    public float PlaybackTime => AudioMixer.Of(World).PlaybackTime(this);

    /// <summary>(Re)starts the source's clip from the beginning; without a clip nothing plays.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        AudioMixer.Of(World).PlayMain(this, Clip, Loop);
    }

    /// <summary>Plays a clip once on top of whatever this source is playing.</summary>
    public void PlayOnce(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        AudioMixer.Of(World).PlayOnce(this, clip, MathEx.Clamp01(volumeScale));
    }

    /// <summary>Plays the source's own clip once on top of whatever plays.</summary>
    public void PlayOnce() => PlayOnce(Clip);

    /// <summary>Silences the source: its clip and its one-off sounds.</summary>
    public void Stop()
    {
        if (Object != null) AudioMixer.Of(World).Stop(this);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
