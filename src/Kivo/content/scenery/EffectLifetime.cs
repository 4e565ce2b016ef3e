using Kivo.Platform;

namespace Kivo;

/// <summary>Removes a one-shot effect's object once its particles have all died (or after a longest time).</summary>
public sealed class EffectLifetime : Component
{
    ParticleEffect? effect;
    float age;

    /// <summary>Seconds after which the object goes even if particles are still alive.</summary>
    public float MaxSeconds = 4f;

    protected override void OnStart() => effect = GetComponentInChildren<ParticleEffect>();

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        // The first frame gives a burst the chance to emit.
        bool finished = age > Time.DeltaTime && (effect == null || !effect.IsAlive);
        if (finished || age >= MaxSeconds) Object.Destroy();
    }
}
