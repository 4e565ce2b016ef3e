using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// A particle system simulated here (so it runs the same headless): bursts and a looping emission
/// rate, random lifetime, speed and size, size and colour over each particle's life, gravity and drag.
/// Particles live in a fixed pool of <see cref="MaxParticles"/>; nothing is allocated while it plays.
/// </summary>
public sealed class ParticleEffect : Component
{
    Particle[] pool = new Particle[64];
    int alive;
    float emitCarry;
    float playTime;
    bool burstDone;

    /// <summary>Capacity of the pool; when full, new particles are dropped.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == pool.Length) return;
            Array.Resize(ref pool, value);
            alive = Math.Min(alive, value);
        }
    }

    /// <summary>Seconds one emission cycle lasts; a looping effect repeats it.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Particles emitted at the start of every cycle.</summary>
    public int BurstCount { get; set; }
    /// <summary>Particles per second while a cycle runs.</summary>
    public float EmissionRate { get; set; }

    public float MinLifetime { get; set; } = 0.6f;
    public float MaxLifetime { get; set; } = 1.2f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;
    public float MinSize { get; set; } = 0.1f;
    public float MaxSize { get; set; } = 0.2f;

    /// <summary>Size at the end of a particle's life as a fraction of its start size.</summary>
    public float EndSizeFactor { get; set; }
    public Vector4 StartColor { get; set; } = Vector4.One;
    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Acceleration in world units per second squared (negative y falls).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public ParticleEmitShape Shape { get; set; } = ParticleEmitShape.Sphere;
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles start within this radius of the centre.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Emitting now. Particles move in world space, so a moving emitter leaves a trail.</summary>
    public bool IsPlaying { get; private set; }
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> AliveParticles => pool.AsSpan(0, alive);

    /// <summary>True while playing or while any particle is still alive.</summary>
    public bool IsAlive => IsPlaying || alive > 0;

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitCarry = 0f;
        burstDone = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    /// <summary>Emits particles now, independent of the cycle.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Colour and size of a particle now (what the renderer draws).</summary>
    public Vector4 ColorOf(in Particle p) => Vector4.Lerp(StartColor, EndColor, p.Life01);
    public float SizeOf(in Particle p) => p.StartSize * MathEx.LerpUnclamped(1f, EndSizeFactor, p.Life01);

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by dt seconds (the frame does this; tests call it directly).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (IsPlaying) EmitFor(dt);
        float damping = MathF.Max(0f, 1f - Drag * dt);
        int i = 0;
        while (i < alive)
        {
            ref Particle p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    void EmitFor(float dt)
    {
        if (!burstDone)
        {
            Emit(BurstCount);
            burstDone = true;
        }
        float remaining = dt;
        while (remaining > 0f && IsPlaying)
        {
            float untilCycleEnd = Duration - playTime;
            float step = MathF.Min(remaining, MathF.Max(untilCycleEnd, 0f));
            emitCarry += EmissionRate * step;
            int whole = (int)emitCarry;
            emitCarry -= whole;
            Emit(whole);
            playTime += step;
            remaining -= step;
            if (playTime >= Duration)
            {
                if (!Looping)
                {
                    IsPlaying = false;
                    break;
                }
                playTime = 0f;
                Emit(BurstCount);
                if (Duration <= 0f) break;
            }
        }
    }

    void Spawn()
    {
        if (alive >= pool.Length) return;
        GameRandom random = World.Random;
        Vector3 direction = Shape == ParticleEmitShape.Cone ? ConeDirection(random) : SphereDirection(random);
        Vector3 worldDirection = Transform.TransformDirection(direction);
        Vector3 start = Transform.Position + (EmitRadius > 0f ? SphereDirection(random) * EmitRadius * random.Value : Vector3.Zero);
        pool[alive++] = new Particle
        {
            Position = start,
            Velocity = worldDirection * random.Range(MinSpeed, MaxSpeed),
            Lifetime = MathF.Max(0.01f, random.Range(MinLifetime, MaxLifetime)),
            StartSize = random.Range(MinSize, MaxSize),
            Rotation = random.Range(0f, 360f),
            Seed = random.Value,
        };
    }

    static Vector3 SphereDirection(GameRandom random)
    {
        float y = random.Range(-1f, 1f);
        float angle = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }

    Vector3 ConeDirection(GameRandom random)
    {
        float cosMax = MathF.Cos(ConeAngle * MathEx.Deg2Rad);
        float y = random.Range(cosMax, 1f);
        float angle = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Particles.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Particles.Remove(this);
}
