using System.Collections;
using Kivo;
using Kivo.Platform;

/// <summary>
/// The water under the course. The skull entering it stops and, a moment later, the level fails with a
/// revive offer that re-arms the zone; crates falling in are removed.
/// </summary>
public sealed class DeathZone : Component, ITriggerHandler
{
    public float SecondsBeforeLoad = 2f;
    public ObjectTemplate? HitParticle;
    public bool deathTriggered;

    [Inject] public LevelController levelController = null!;
    [Inject] public LayerDefinitions layers = null!;

    protected override void OnCreate()
    {
        if (HitParticle != null) EffectPool.Of(World).Reserve(HitParticle, 1);
    }

    public void OnTriggerEnter(Collider other)
    {
        SceneObject entering = other.Object;
        if (other.Layer != layers.Throwable.Index)
        {
            if (other.Layer == layers.Crate.Index) PooledEffect.ReleasePartOrDestroy(entering);
            return;
        }
        if (deathTriggered) return;
        deathTriggered = true;

        Throwable? throwable = entering.GetComponentInParent<Throwable>(true);
        throwable?.OnDeathZoneHit();
        if (HitParticle != null)
        {
            System.Numerics.Vector3 at = (throwable?.Transform ?? entering.Transform).Position;
            EffectPool.Of(World).Spawn(HitParticle, at, HitParticle.Rotation);
        }
        StartRoutine(LoadLevel());
    }

    IEnumerator LoadLevel()
    {
        yield return new WaitSeconds(SecondsBeforeLoad);
        levelController.LevelFailed(() => deathTriggered = false);
    }
}
