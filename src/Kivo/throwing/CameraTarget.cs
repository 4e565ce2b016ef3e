using Kivo.Platform;

namespace Kivo;

/// <summary>Lets a scene object follow a target the way the level's camera rig does.</summary>
public sealed class CameraTarget : Component
{
    /// <summary>Kept for the scenes that set it; <see cref="Follow"/> takes its damping as an argument.</summary>
    public float rotationDamping = 3f;

    /// <summary>Places this object <paramref name="distance"/> behind the target, its heading turned towards the target's by the damping.</summary>
    public void Follow(Transform target, float distance, float rotationDamping) =>
        FollowingBehaviour.Follow(Transform, target, distance, rotationDamping, Time.DeltaTime);
}
