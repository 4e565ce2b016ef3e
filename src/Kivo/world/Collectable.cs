using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Reacts once when the skull enters its trigger volume: sound, hit effect, the "onHit" trigger, then
/// the action its spawner attached. A route fairy's spawner arms it again when it has flown on.
/// </summary>
public sealed class Collectable : Component, ITriggerHandler
{
    public ObjectTemplate? OnHitParticleSystem;
    public AnimationController? animator;
    public readonly int hitHash = AnimationController.StringToHash("onHit");
    [Inject] public LayerDefinitions layers = null!;

    /// <summary>What the hit does for the game; added to by whoever places the collectable.</summary>
    public Action? OnEnterAction;

    public AudioSource? AudioSource;
    public bool triggeredOnce;

    // Made with the level, so that the first hit in play wakes a puff instead of building one.
    protected override void OnCreate()
    {
        if (OnHitParticleSystem != null) EffectPool.Of(World).Reserve(OnHitParticleSystem, 1);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (triggeredOnce) return;
        if (other.Layer != layers.Throwable.Index) return;
        triggeredOnce = true;
        AudioSource?.Play();
        if (OnHitParticleSystem != null)
            EffectPool.Of(World).Spawn(OnHitParticleSystem, Transform.Position, System.Numerics.Quaternion.Identity);
        animator?.SetTrigger(hitHash);
        OnEnterAction?.Invoke();
    }

    /// <summary>Lets it react to the skull once more (a route fairy that has arrived at its next point).</summary>
    public void Rearm() => triggeredOnce = false;
}
