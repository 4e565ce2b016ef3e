using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Puts the skull the player selected into the level when the scene is created, at the scene's spawn
/// point, and binds its <see cref="Throwable"/> so that objects created later receive it.
/// </summary>
public sealed class KivoSkullSpawner : Component
{
    [Inject] internal GameDataController gameData = null!;
    [Inject] internal InjectionContainer diContainer = null!;
    [Inject(Optional = true)] internal FollowingBehaviour? followingBehaviour;

    /// <summary>The skull this spawner placed, once the scene was created.</summary>
    public Throwable? Spawned { get; private set; }

    protected override void OnCreate()
    {
        StorySkull skull = gameData.GetSelectedSkull();
        if (skull.Skull == null)
        {
            Log.Error($"Skull '{skull.Name}' has no template; the level has no skull.");
            return;
        }
        Throwable throwable = diContainer.InstantiateComponent<Throwable>(skull.Skull);
        SpawnPoint? spawnPoint = diContainer.FindInScene<SpawnPoint>();
        if (spawnPoint != null) throwable.Transform.Position = spawnPoint.Transform.Position;
        throwable.SetAsKinematic(false);
        diContainer.BindInstance(throwable);
        Spawned = throwable;
        // The camera was set up before the skull existed: it follows the new skull from the first frame.
        followingBehaviour?.FindTarget();
    }
}
