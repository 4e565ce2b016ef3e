using System.Collections;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A breakable object. The first hit by the skull or by anything on the layer that breaks objects
/// swaps it for its broken version, which keeps its motion; the break is announced, counted and may
/// pay a random reward; a few seconds later the object goes and its broken version returns to the
/// <see cref="EffectPool"/> for the next break.
/// </summary>
public sealed class Destructable : Component, IContactHandler
{
    public float DestroyTime = 5f;
    public ObjectTemplate? DamagedTemplate;
    public AudioClip[] BreakClip = [];
    public AudioSource? AudioSource;

    /// <summary>The currency paid on breaking; none pays nothing.</summary>
    public ItemDesc? RewardItem;

    /// <summary>Maps a uniform random value in [0, 1] to a reward amount.</summary>
    public KeyframeCurve RewardAmountProbability = new();

    [Inject] public LayerDefinitions _layers = null!;
    [Inject] public LevelScorer _levelScorer = null!;
    [Inject] public SignalBus _signalBus = null!;

    public bool _isDestroyed;
    public Destructed? _damagedObj;
    public RigidBody? rigidBody;

    protected override void OnCreate()
    {
        rigidBody = GetComponent<RigidBody>();
        if (DamagedTemplate != null) EffectPool.Of(World).Reserve(DamagedTemplate, 1);
        if (BreakClip.Length > 0 && AudioSource != null)
        {
            // Truncated, so the last clip plays only when the draw is exactly 1.
            int index = (int)(World.Random.Value * (BreakClip.Length - 1));
            AudioSource.Clip = BreakClip[index];
        }
    }

    public void OnContactBegin(Contact contact)
    {
        if (_isDestroyed) return;
        int layer = contact.Other.Layer;
        if (layer != _layers.Throwable.Index && layer != _layers.BreaksObjects.Index) return;
        Break();
    }

    void Break()
    {
        _isDestroyed = true;
        System.Numerics.Vector3 position = Transform.Position;
        _signalBus.Fire(new DestructSignal(position));
        AudioSource?.Play();

        MeshRenderer? meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer != null) meshRenderer.Enabled = false;
        if (rigidBody != null) rigidBody.DetectCollisions = false;
        Collider? collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;

        if (DamagedTemplate != null)
        {
            SceneObject broken = EffectPool.Of(World).Spawn(DamagedTemplate, position, Transform.Rotation);
            _damagedObj = broken.GetComponent<Destructed>();
            if (_damagedObj == null) Log.Warning($"Broken version '{DamagedTemplate.Name}' of {Object} has no Destructed at its root.");
            else if (rigidBody != null)
            {
                foreach (RigidBody piece in _damagedObj.Rigidbodies)
                {
                    if (piece == null) continue;
                    piece.Velocity = rigidBody.Velocity;
                    piece.AngularVelocity = rigidBody.AngularVelocity;
                }
            }
        }

        if (RewardItem != null)
        {
            int amount = RewardAmount(RewardAmountProbability, World.Random.Value);
            if (amount > 0)
            {
                _signalBus.Fire(new WalletModificationSignal { SourcePosition = position, ItemDesc = RewardItem, Amount = amount });
                _levelScorer.CollectReward(RewardItem, amount);
            }
        }
        _levelScorer.BoxDestroyed();
        StartRoutine(DestroyAfterSeconds());
    }

    /// <summary>The curve's value at the draw, rounded half to even.</summary>
    public static int RewardAmount(KeyframeCurve curve, float draw) =>
        (int)Math.Round(curve.Evaluate(draw), MidpointRounding.ToEven);

    IEnumerator DestroyAfterSeconds()
    {
        yield return new WaitSeconds(DestroyTime);
        if (_damagedObj != null) PooledEffect.ReleaseOrDestroy(_damagedObj.Object);
        Object.Destroy();
    }
}
