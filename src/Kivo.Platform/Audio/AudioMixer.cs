namespace Kivo.Platform;

/// <summary>
/// Mixes every sounding clip of a world into one mono stream. The window's audio output pulls samples
/// with <see cref="Mix"/>; without an output (headless, or no audio device) the mixer runs silent and
/// moves the sounds on by real time each frame, so "is playing" behaves the same everywhere.
/// Voices live in a fixed pool; playing and mixing do not allocate.
/// </summary>
public sealed class AudioMixer : IFrameSystem
{
    struct Voice
    {
        public AudioSource Source;
        public AudioClip Clip;
        public double Position;
        public float Scale;
        public bool Loop;
        public bool Main;
    }

    readonly Voice[] voices;
    int count;

    public AudioMixer(int sampleRate = AudioClip.DefaultSampleRate, int maxVoices = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        SampleRate = sampleRate;
        voices = new Voice[maxVoices];
    }

    public int SampleRate { get; }
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Silent while the game is in the background; what plays still moves on, so it comes back in step.</summary>
    public bool Muted { get; set; }

    /// <summary>The player's music volume, 0..1, on top of each source's own.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = MathEx.Clamp01(value);
    }

    /// <summary>The player's sound-effect volume, 0..1, on top of each source's own.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = MathEx.Clamp01(value);
    }

    float musicVolume = 1f;
    float effectsVolume = 1f;

    /// <summary>Set by the window once a real device pulls samples.</summary>
    public bool HasOutput { get; set; }

    public int VoiceCount => count;

    /// <summary>The world's mixer, created (and hooked into the frame) on first use.</summary>
    public static AudioMixer Of(World world)
    {
        AudioMixer? mixer = world.Services.Get<AudioMixer>();
        if (mixer == null)
        {
            mixer = new AudioMixer();
            world.Services.Set(mixer);
            world.AddSystem(FramePhase.Input, mixer);
        }
        return mixer;
    }

    void IFrameSystem.Run(World world)
    {
        if (!HasOutput) Advance(world.Time.UnscaledDeltaTime);
    }

    internal void PlayMain(AudioSource source, AudioClip clip, bool loop)
    {
        for (int i = 0; i < count; i++)
            if (voices[i].Main && voices[i].Source == source)
            {
                voices[i].Clip = clip;
                voices[i].Position = 0;
                voices[i].Loop = loop;
                return;
            }
        Add(new Voice { Source = source, Clip = clip, Scale = 1f, Loop = loop, Main = true });
    }

    internal void PlayOnce(AudioSource source, AudioClip clip, float scale) =>
        Add(new Voice { Source = source, Clip = clip, Scale = scale });

    void Add(in Voice voice)
    {
        if (count == voices.Length)
        {
            // Full: the oldest one-off sound makes room (main clips, like music, are kept).
            int victim = -1;
            for (int i = 0; i < count; i++)
                if (!voices[i].Main) { victim = i; break; }
            if (victim < 0) return;
            RemoveAt(victim);
        }
        voices[count++] = voice;
    }

    internal void Stop(AudioSource source)
    {
        for (int i = count - 1; i >= 0; i--)
            if (voices[i].Source == source) RemoveAt(i);
    }

    public bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < count; i++)
            if (voices[i].Source == source) return true;
        return false;
    }

    internal float PlaybackTime(AudioSource source)
    {
        for (int i = 0; i < count; i++)
            if (voices[i].Main && voices[i].Source == source) return (float)(voices[i].Position / voices[i].Clip.SampleRate);
        return 0f;
    }

    /// <summary>Moves every sound on by the given seconds without producing samples.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        for (int i = count - 1; i >= 0; i--)
        {
            ref Voice v = ref voices[i];
            v.Position += seconds * v.Clip.SampleRate;
            int length = v.Clip.SampleCount;
            if (v.Position < length) continue;
            if (v.Loop) v.Position %= length;
            else RemoveAt(i);
        }
    }

    /// <summary>Fills the buffer with the next samples of the mix (-1..1) and moves the sounds on.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        for (int i = count - 1; i >= 0; i--)
        {
            ref Voice v = ref voices[i];
            float channel = v.Source.Channel == AudioChannel.Music ? musicVolume : effectsVolume;
            float gain = Muted ? 0f : v.Source.Volume * v.Scale * channel * MasterVolume;
            if (gain <= 0f)
            {
                // Silent, but still moving on, so "is playing" and the music's place stay right.
                SkipSamples(ref v, output.Length);
                if (!v.Loop && v.Position >= v.Clip.SampleCount) RemoveAt(i);
                continue;
            }
            float[] samples = v.Clip.Samples;
            int length = samples.Length;
            double step = v.Clip.SampleRate / (double)SampleRate;
            double position = v.Position;
            bool finished = false;
            for (int s = 0; s < output.Length; s++)
            {
                if (position >= length)
                {
                    if (!v.Loop) { finished = true; break; }
                    position -= length;
                }
                output[s] += samples[(int)position] * gain;
                position += step;
            }
            v.Position = position;
            if (finished || (!v.Loop && position >= length)) RemoveAt(i);
        }
        for (int s = 0; s < output.Length; s++) output[s] = SoftLimit(output[s]);
    }

    /// <summary>Level above which loud moments (a crash over the music) are rounded off instead of clipped.</summary>
    public const float LimiterKnee = 0.7f;

    /// <summary>
    /// Unchanged up to the knee; above it the level bends smoothly towards 1 and never reaches it, so
    /// sounds that pile up never clip harshly.
    /// </summary>
    public static float SoftLimit(float sample)
    {
        float level = MathF.Abs(sample);
        if (!(level > LimiterKnee)) return float.IsNaN(sample) ? 0f : sample;
        const float room = 1f - LimiterKnee;
        float over = level - LimiterKnee;
        if (float.IsPositiveInfinity(over)) return MathF.Sign(sample);
        float bent = LimiterKnee + room * (over / (over + room));
        return sample < 0f ? -bent : bent;
    }

    void SkipSamples(ref Voice v, int outputSamples)
    {
        v.Position += outputSamples * (v.Clip.SampleRate / (double)SampleRate);
        if (v.Loop && v.Position >= v.Clip.SampleCount) v.Position %= v.Clip.SampleCount;
    }

    void RemoveAt(int index)
    {
        for (int i = index; i < count - 1; i++) voices[i] = voices[i + 1];
        voices[--count] = default;
    }
}
