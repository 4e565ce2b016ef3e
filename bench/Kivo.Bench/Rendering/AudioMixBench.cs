using Kivo.Platform;

namespace Kivo.Bench.Rendering;

/// <summary>
/// Mixing one 2,048-sample chunk (what the window sends per refill): a level theme on the music
/// channel and three sound effects, each under the player's own volume, through the soft limiter.
/// </summary>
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
        music.Clip = MusicContent.LevelThemes[0];
        music.Channel = AudioChannel.Music;
        music.Volume = MusicContent.PlayerVolume;
        music.Loop = true;
        mixer.MusicVolume = 0.8f;
        mixer.EffectsVolume = 0.9f;
        effects = world.CreateObject("fx").AddComponent<AudioSource>();
        hit = WorldSounds.CrateBreaks()[0];
        world.RunFrame(0f);
        music.Play();
    }

    public void Run()
    {
        while (mixer.VoiceCount < 4) effects.PlayOnce(hit);
        mixer.Mix(buffer);
    }
}
