using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Keeps the camera rig a fixed distance behind the tagged target along the rig's own view direction.
/// The rig's rotation is never written.
/// </summary>
public sealed class FollowingBehaviour : IInitializable
{
    /// <summary>How fast the rig's heading turns towards the target's; 0 keeps the rig's own heading.</summary>
    public float damping;

    /// <summary>The rig; the camera controller sets it.</summary>
    public Transform? Transform;

    [Inject] public OrbitalCameraSettings Settings = null!;
    [Inject] InjectionContainer container = null!;

    Transform? _target;

    public Transform? Target => _target;

    /// <summary>Takes the tagged object as the target if it exists yet; the skull's spawner looks again once it has placed the skull.</summary>
    public void Initialize() => FindTarget();

    /// <summary>Takes the object now tagged as the target; without one the rig stays where it is.</summary>
    public void FindTarget()
    {
        if (string.IsNullOrEmpty(Settings.targetTag)) return;
        _target = container.World.FindWithTag(Settings.targetTag)?.Transform;
    }

    /// <summary>One follow step; without a target (or a rig) nothing moves.</summary>
    public void Follow()
    {
        if (Transform == null) return;
        // A skull that went away may have been replaced: look again until there is one.
        if (_target == null || _target.Object.IsRemoved) FindTarget();
        if (_target == null) return;
        Follow(Transform, _target, Settings.distance, damping, Transform.Object.World.Time.DeltaTime);
    }

    /// <summary>Places the rig <paramref name="distance"/> behind the target, its heading turned towards the target's by damping × frame time.</summary>
    public static void Follow(Transform rig, Transform target, float distance, float damping, float deltaTime)
    {
        Vector3 rigAngles = rig.EulerAngles;
        float heading = MathEx.LerpAngle(rigAngles.Y, target.EulerAngles.Y, damping * deltaTime);
        Quaternion rotation = Rotations.Euler(rigAngles.X, heading, rigAngles.Z);
        rig.Position = target.Position - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
    }
}
