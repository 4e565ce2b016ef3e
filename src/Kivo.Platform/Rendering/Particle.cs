using System.Numerics;

namespace Kivo.Platform;

/// <summary>One live particle of a <see cref="ParticleEffect"/> (kept in a pooled array).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float Seed;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime > 0f ? MathEx.Clamp01(Age / Lifetime) : 1f;
}
