using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The look of a particle effect as one value: what is not given keeps the effect's own default, so a
/// preset lists only what makes it what it is.
/// </summary>
public sealed record ParticlePreset
{
    public int MaxParticles { get; init; } = 64;
    public int BurstCount { get; init; }
    public bool Looping { get; init; }
    public float EmissionRate { get; init; }
    public float Duration { get; init; } = 1f;
    public float MinSpeed { get; init; } = 1f;
    public float MaxSpeed { get; init; } = 3f;
    public float MinSize { get; init; } = 0.1f;
    public float MaxSize { get; init; } = 0.2f;
    public float MinLifetime { get; init; } = 0.6f;
    public float MaxLifetime { get; init; } = 1.2f;
    public ParticleEmitShape Shape { get; init; } = ParticleEmitShape.Sphere;
    public float ConeAngle { get; init; } = 25f;
    public float EmitRadius { get; init; }
    public Vector3 Gravity { get; init; }
    public float Drag { get; init; }
    public Vector4 StartColor { get; init; } = Vector4.One;
    public Vector4 EndColor { get; init; } = new(1f, 1f, 1f, 0f);
    public float EndSizeFactor { get; init; }

    /// <summary>Adds an effect of this look to the object.</summary>
    public ParticleEffect AddTo(SceneObject target)
    {
        ParticleEffect effect = target.AddComponent<ParticleEffect>();
        effect.MaxParticles = MaxParticles;
        effect.BurstCount = BurstCount;
        effect.Looping = Looping;
        effect.EmissionRate = EmissionRate;
        effect.Duration = Duration;
        effect.MinSpeed = MinSpeed;
        effect.MaxSpeed = MaxSpeed;
        effect.MinSize = MinSize;
        effect.MaxSize = MaxSize;
        effect.MinLifetime = MinLifetime;
        effect.MaxLifetime = MaxLifetime;
        effect.Shape = Shape;
        effect.ConeAngle = ConeAngle;
        effect.EmitRadius = EmitRadius;
        effect.Gravity = Gravity;
        effect.Drag = Drag;
        effect.StartColor = StartColor;
        effect.EndColor = EndColor;
        effect.EndSizeFactor = EndSizeFactor;
        return effect;
    }
}
