using System.Globalization;
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>For scenes without a plan: each landing puts one more random platform further ahead.</summary>
public sealed class EndlessSpawner : Component
{
    /// <summary>The spawner that started last (<see cref="CurrentInstances"/>); a removed one counts as absent.</summary>
    public static EndlessSpawner? Instance => CurrentInstances.EndlessSpawner;

    [Inject] public InjectionContainer _container = null!;

    public ObjectTemplate[] Platforms = [];

    public int lastPos = 15;
    public int poolIndex;
    public int nOfSpawnedPlatforms;

    protected override void OnStart() => CurrentInstances.EndlessSpawner = this;

    public void SpawnNew()
    {
        if (Platforms.Length == 0)
        {
            Log.Warning("The endless spawner has no platforms to place.");
            return;
        }
        // The last template is never drawn: the exclusive bound is one short of the count.
        int a = World.Random.Range(0, Platforms.Length - 1);
        Log.Info("rand " + a.ToString(CultureInfo.InvariantCulture));
        ObjectTemplate template = Platforms[a];
        Vector3 position = Vector3.UnitZ * lastPos + Vector3.UnitX * World.Random.Value;
        _container.InstantiateTemplate(template, null, position, template.Rotation);
        nOfSpawnedPlatforms++;
        lastPos += 5;
    }
}
