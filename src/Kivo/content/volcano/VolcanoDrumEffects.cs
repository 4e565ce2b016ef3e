using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The volcano's bounce drum: the boom it fires with and the sparks its skin throws off.</summary>
public static class VolcanoDrumEffects
{
    static AudioClip? boom;

    /// <summary>A deep drum hit, a springing twang rising out of it and a crackle of sparks.</summary>
    public static AudioClip Boom => boom ??= new SoundRecipe("Drum Boom") { Volume = 0.75f }
        .Chirp(120f, 42f, 0.42f, Waveform.Sine, new Envelope(0.002f, 0.12f, 0.35f, 0.25f))
        .Chirp(180f, 620f, 0.3f, Waveform.Triangle, new Envelope(0.01f, 0.08f, 0.4f, 0.15f), 0.45f, offset: 0.02f)
        .Noise(0.25f, new Envelope(0.001f, 0.04f, 0.2f, 0.15f), 0.3f)
        .Synthesize();

    /// <summary>Glowing sparks thrown out and up in a ring from the drum's skin.</summary>
    public static readonly ObjectTemplate Burst = new("Drum Burst", root =>
    {
        ParticleEffect effect = new ParticlePreset
        {
            MaxParticles = 64, BurstCount = 56, Duration = 0.1f,
            MinSpeed = 4f, MaxSpeed = 8.5f, MinSize = 0.16f, MaxSize = 0.36f, MinLifetime = 0.5f, MaxLifetime = 1f,
            Shape = ParticleEmitShape.Cone, ConeAngle = 55f, EmitRadius = 0.8f, Gravity = new Vector3(0f, -9.81f, 0f), Drag = 0.6f,
            // White-hot as they leave the skin, so they stand out against its glow, then cooling to red.
            StartColor = new Vector4(1f, 0.97f, 0.8f, 1f), EndColor = new Vector4(1f, 0.25f, 0.05f, 0f), EndSizeFactor = 0.25f,
        }.AddTo(root);
        OneShotMotion.Add(root, effect);
    });
}
