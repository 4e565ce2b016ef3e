using Kivo.Platform;

namespace Kivo.Bench.Rendering;

/// <summary>Mixing one 2,048-sample chunk (what the window sends per refill) with music and three sounds.</summary>
public sealed class AudioMixBench : IBenchmark
{
    readonly float[] buffer = new float[2048];
    AudioMixer mixer = null!;
    AudioSource music = null!;
    AudioSource effects = null!;
    AudioClip hit = null!;

    public string Name => "Audio: mix 2,048 samples, music and 3 sounds";
    public string Budget => "0.1 ms, 0 B";

    public void Setup()
    {
        var world = new World();
        mixer = AudioMixer.Of(world);
        mixer.HasOutput = true;
        music = world.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = new MusicTrack("theme", 120f).Part(Waveform.Triangle, Envelope.Pluck, 0.5f, 0, 3, 7, 12).Synthesize();
        music.Loop = true;
        effects = world.CreateObject("fx").AddComponent<AudioSource>();
        hit = new SoundRecipe("hit").Chirp(400f, 90f, 0.3f).Noise(0.1f).Synthesize();
        world.RunFrame(0f);
        music.Play();
    }

    public void Run()
    {
        while (mixer.VoiceCount < 4) effects.PlayOnce(hit);
        mixer.Mix(buffer);
    }
}
