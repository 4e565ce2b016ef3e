using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The ice's frozen sound palette and its particle effects.</summary>
public static class IceEffects
{
    static AudioClip? crunch, clink, plunge;

    /// <summary>Boots on packed snow: a soft, dry crunch.</summary>
    public static AudioClip Crunch => crunch ??= new SoundRecipe("Snow Crunch") { Volume = 0.55f }
        .Noise(0.16f, new Envelope(0.002f, 0.05f, 0.3f, 0.08f), 0.7f)
        .Chirp(240f, 120f, 0.12f, Waveform.Triangle, new Envelope(0.002f, 0.05f, 0.2f, 0.05f), 0.25f)
        .Synthesize();

    /// <summary>A glassy clink on glazed ice.</summary>
    public static AudioClip Clink => clink ??= new SoundRecipe("Ice Clink") { Volume = 0.5f }
        .Tone(Oscillator.NoteFrequency(40), 0.18f, Waveform.Sine, Envelope.Pluck, 0.7f)
        .Tone(Oscillator.NoteFrequency(47), 0.22f, Waveform.Triangle, Envelope.Pluck, 0.45f, 0.03f)
        .Noise(0.05f, new Envelope(0.001f, 0.02f, 0.1f, 0.02f), 0.2f)
        .Synthesize();

    /// <summary>A deep plunge into freezing water, with a crack of ice above it.</summary>
    public static AudioClip Plunge => plunge ??= new SoundRecipe("Ice Plunge") { Volume = 0.6f }
        .Noise(0.4f, new Envelope(0.005f, 0.12f, 0.3f, 0.22f), 0.8f)
        .Chirp(320f, 90f, 0.3f, Waveform.Sine, new Envelope(0.002f, 0.08f, 0.25f, 0.12f), 0.4f)
        .Tone(Oscillator.NoteFrequency(44), 0.15f, Waveform.Triangle, Envelope.Pluck, 0.3f)
        .Synthesize();

    /// <summary>Snow dust kicked up where the skull lands.</summary>
    public static readonly ObjectTemplate SnowPuff = OneShot("Ice Snow Puff", new ParticlePreset
    {
        MaxParticles = 36, BurstCount = 24, Duration = 0.1f,
        MinSpeed = 1f, MaxSpeed = 2.8f, MinSize = 0.1f, MaxSize = 0.26f, MinLifetime = 0.5f, MaxLifetime = 1f,
        Shape = ParticleEmitShape.Cone, ConeAngle = 70f, Gravity = new Vector3(0f, -2.5f, 0f), Drag = 2f,
        StartColor = new Vector4(1f, 1f, 1f, 0.95f), EndColor = new Vector4(0.85f, 0.93f, 1f, 0f), EndSizeFactor = 1.4f,
    });

    /// <summary>Icy spray and shards where the skull falls into the sea.</summary>
    public static readonly ObjectTemplate Splash = OneShot("Ice Splash", new ParticlePreset
    {
        MaxParticles = 70, BurstCount = 60, Duration = 0.1f,
        MinSpeed = 3f, MaxSpeed = 6.5f, MinSize = 0.1f, MaxSize = 0.28f, MinLifetime = 0.7f, MaxLifetime = 1.3f,
        Shape = ParticleEmitShape.Cone, ConeAngle = 30f, Gravity = new Vector3(0f, -9.81f, 0f),
        StartColor = new Vector4(0.92f, 0.98f, 1f, 1f), EndColor = new Vector4(0.55f, 0.8f, 0.95f, 0f), EndSizeFactor = 0.5f,
    }, () => Plunge);

    /// <summary>Packed snow: the skull rolls out a little after it lands.</summary>
    public static readonly PhysicsMaterialEx PackedSnow = new() { AssetName = "Ice Packed Snow", AngularFriction = 8f, HitParticle = SnowPuff };

    /// <summary>Glazed ice: almost nothing holds the skull back, so it slides on well past where it lands.</summary>
    public static readonly PhysicsMaterialEx GlazedIce = new() { AssetName = "Ice Glaze", AngularFriction = 0f, HitParticle = SnowPuff };

    /// <summary>The surfaces with their sounds, made on first use (sounds are synthesised).</summary>
    public static (PhysicsMaterialEx Snow, PhysicsMaterialEx Glaze) Surfaces()
    {
        PackedSnow.HitAudio ??= Crunch;
        GlazedIce.HitAudio ??= Clink;
        return (PackedSnow, GlazedIce);
    }

    static ObjectTemplate OneShot(string name, ParticlePreset look, Func<AudioClip>? sound = null) => new(name, root =>
    {
        ParticleEffect effect = look.AddTo(root);
        if (sound != null)
        {
            AudioSource source = root.AddComponent<AudioSource>();
            source.Clip = sound();
            source.PlayOnStart = true;
        }
        OneShotMotion.Add(root, effect);
    });
}
