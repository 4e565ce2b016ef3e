using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Marks an instance the <see cref="EffectPool"/> keeps for reuse. When its show is over it is
/// switched off rather than removed; woken again, its parts go back to where the template put them
/// and its particle effects start over, as a fresh instance would.
/// </summary>
public sealed class PooledEffect : Component
{
    Transform[] parts = [];
    Vector3[] positions = [];
    Quaternion[] rotations = [];
    Vector3[] scales = [];
    bool[] active = [];
    ParticleEffect[] effects = [];
    RigidBody[] bodies = [];

    /// <summary>Remembers the poses of the parts below the root as instantiated.</summary>
    internal void Capture()
    {
        var below = new List<Transform>();
        Collect(Transform, below);
        parts = below.ToArray();
        positions = parts.Select(t => t.LocalPosition).ToArray();
        rotations = parts.Select(t => t.LocalRotation).ToArray();
        scales = parts.Select(t => t.LocalScale).ToArray();
        active = parts.Select(t => t.Object.ActiveSelf).ToArray();
        effects = Object.GetComponentsInChildren<ParticleEffect>(includeInactive: true).ToArray();
        bodies = Object.GetComponentsInChildren<RigidBody>(includeInactive: true).ToArray();
    }

    static void Collect(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            into.Add(child);
            Collect(child, into);
        }
    }

    /// <summary>False once a part has been removed (a plank that fell in the water): it cannot be shown whole again.</summary>
    internal bool IsWhole
    {
        get
        {
            if (Object.IsRemoved) return false;
            foreach (Transform part in parts)
                if (part.Object.IsRemoved || !part.Object.Transform.IsChildOf(Transform)) return false;
            return true;
        }
    }

    internal bool IsFree => !Object.ActiveSelf;

    /// <summary>Puts the parts back as instantiated and switches the instance on at the given pose.</summary>
    internal void Wake(Vector3 position, Quaternion rotation)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].LocalPosition = positions[i];
            parts[i].LocalRotation = rotations[i];
            parts[i].LocalScale = scales[i];
            parts[i].Object.SetActive(active[i]);
        }
        Transform.Position = position;
        Transform.Rotation = rotation;
        Object.SetActive(true);
        foreach (RigidBody body in bodies)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        foreach (ParticleEffect effect in effects)
        {
            effect.Clear();
            if (effect.PlayOnStart) effect.Play();
        }
    }

    /// <summary>The show is over: off until the pool wakes it again.</summary>
    public void Release() => Object.SetActive(false);

    /// <summary>Switches a pooled instance off, or removes one that is not pooled.</summary>
    public static void ReleaseOrDestroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<PooledEffect>() is { } pooled) pooled.Release();
        else obj.Destroy();
    }

    /// <summary>
    /// Takes one part out of the show (a plank gone into the water): switched off when it belongs to a
    /// pooled instance, which gets it back on its next wake; removed otherwise.
    /// </summary>
    public static void ReleasePartOrDestroy(SceneObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (part.GetComponentInParent<PooledEffect>(true) != null) part.SetActive(false);
        else part.Destroy();
    }
}
