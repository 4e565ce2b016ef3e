using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The volcano's particle looks and sounds.</summary>
public static class VolcanoEffects
{
    static AudioClip? sizzle;

    /// <summary>Sparks drifting up from the lava, glowing out as they rise.</summary>
    public static readonly ParticlePreset Embers = new()
    {
        MaxParticles = 28, Looping = true, EmissionRate = 7f,
        MinSpeed = 0.6f, MaxSpeed = 1.6f, MinSize = 0.06f, MaxSize = 0.14f, MinLifetime = 2.5f, MaxLifetime = 4f,
        Shape = ParticleEmitShape.Cone, ConeAngle = 35f, EmitRadius = 2.5f, Gravity = new Vector3(0.3f, 0.8f, 0f), Drag = 0.3f,
        StartColor = new Vector4(1f, 0.75f, 0.3f, 1f), EndColor = new Vector4(1f, 0.25f, 0.05f, 0f), EndSizeFactor = 0.3f,
    };

    /// <summary>Slow dark smoke swelling as it climbs.</summary>
    public static readonly ParticlePreset Smoke = new()
    {
        MaxParticles = 20, Looping = true, EmissionRate = 3f,
        MinSpeed = 0.4f, MaxSpeed = 1f, MinSize = 0.8f, MaxSize = 1.6f, MinLifetime = 4f, MaxLifetime = 6f,
        Shape = ParticleEmitShape.Cone, ConeAngle = 20f, EmitRadius = 1.5f, Gravity = new Vector3(0.4f, 0.5f, 0f), Drag = 0.2f,
        StartColor = new Vector4(0.25f, 0.2f, 0.2f, 0.55f), EndColor = new Vector4(0.45f, 0.4f, 0.4f, 0f), EndSizeFactor = 3f,
    };

    /// <summary>Lava thrown up in a glowing spray with a hiss where the skull falls in.</summary>
    public static readonly ObjectTemplate LavaBurst = new("Volcano Lava Burst", root =>
    {
        ParticleEffect effect = new ParticlePreset
        {
            MaxParticles = 70, BurstCount = 60, Duration = 0.1f,
            MinSpeed = 2.5f, MaxSpeed = 6f, MinSize = 0.12f, MaxSize = 0.32f, MinLifetime = 0.7f, MaxLifetime = 1.4f,
            Shape = ParticleEmitShape.Cone, ConeAngle = 35f, Gravity = new Vector3(0f, -9.81f, 0f),
            StartColor = new Vector4(1f, 0.7f, 0.2f, 1f), EndColor = new Vector4(0.5f, 0.1f, 0.05f, 0f), EndSizeFactor = 0.4f,
        }.AddTo(root);
        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = Sizzle;
        sound.PlayOnStart = true;
        OneShotMotion.Add(root, effect);
    });

    /// <summary>A hissing sizzle with a low bubbling plop under it.</summary>
    public static AudioClip Sizzle => sizzle ??= new SoundRecipe("Lava Sizzle") { Volume = 0.6f }
        .Noise(0.7f, new Envelope(0.01f, 0.2f, 0.45f, 0.35f), 0.8f)
        .Chirp(140f, 55f, 0.35f, Waveform.Sine, new Envelope(0.004f, 0.1f, 0.3f, 0.15f), 0.5f)
        .Synthesize();
}
