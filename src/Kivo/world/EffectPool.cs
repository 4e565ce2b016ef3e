using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Instances of one-shot templates (hit puffs, sparkles, broken crates) kept for reuse, so that play
/// does not create and throw away objects at every landing. Each spawn wakes an instance of the
/// template that has finished its show, or makes a new one when all are busy. Instances go with
/// their scene; one that lost a part is let go and replaced.
/// </summary>
public sealed class EffectPool
{
    readonly Dictionary<ObjectTemplate, List<PooledEffect>> instances = new();
    readonly World world;

    EffectPool(World world) => this.world = world;

    /// <summary>The world's pool, made on first use.</summary>
    public static EffectPool Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        EffectPool? pool = world.Services.Get<EffectPool>();
        if (pool != null) return pool;
        pool = new EffectPool(world);
        world.Services.Set(pool);
        return pool;
    }

    /// <summary>Instances of the template kept so far, busy or free (for tests and the bench).</summary>
    public int CountOf(ObjectTemplate template) => instances.TryGetValue(template, out List<PooledEffect>? list) ? list.Count : 0;

    /// <summary>
    /// Makes sure the pool holds at least the given number of instances of the template, made now
    /// and left switched off, so that the first hits in play wake one instead of building it.
    /// </summary>
    public void Reserve(ObjectTemplate template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        List<PooledEffect> list = ListOf(template);
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Object.IsRemoved) list.RemoveAt(i); // gone with its scene
        while (list.Count < count) list.Add(Make(template, Vector3.Zero, Quaternion.Identity, switchedOn: false));
    }

    List<PooledEffect> ListOf(ObjectTemplate template)
    {
        if (!instances.TryGetValue(template, out List<PooledEffect>? list))
        {
            list = new List<PooledEffect>();
            instances.Add(template, list);
        }
        return list;
    }

    PooledEffect Make(ObjectTemplate template, Vector3 position, Quaternion rotation, bool switchedOn)
    {
        SceneObject made = world.Instantiate(template, null, position, rotation);
        PooledEffect pooled = made.AddComponent<PooledEffect>();
        pooled.Capture();
        // One made in reserve is switched off before its first frame: it neither shows nor plays
        // until woken, and it has been awake once, so waking it costs nothing.
        if (!switchedOn) pooled.Release();
        return pooled;
    }

    /// <summary>An instance of the template at the pose, playing from its start.</summary>
    public SceneObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        List<PooledEffect> list = ListOf(template);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            PooledEffect kept = list[i];
            if (!kept.IsFree) continue;
            if (!kept.IsWhole)
            {
                list.RemoveAt(i);
                if (!kept.Object.IsRemoved) kept.Object.Destroy();
                continue;
            }
            kept.Wake(position, rotation);
            return kept.Object;
        }
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Object.IsRemoved) list.RemoveAt(i); // gone with its scene
        PooledEffect pooled = Make(template, position, rotation, switchedOn: true);
        list.Add(pooled);
        return pooled.Object;
    }
}
