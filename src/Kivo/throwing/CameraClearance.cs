using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Keeps the camera out of the level's solid pieces: when a gate post, a door leaf or a wall stands
/// between the skull and the camera's usual place (after a revive just past a gate, say), the camera
/// comes forward to just in front of it, and goes back to its place once the way is clear.
/// </summary>
public sealed class CameraClearance : Component
{
    /// <summary>What the camera may not sit in or look through at the skull.</summary>
    public LayerMask Blockers;

    /// <summary>How far in front of a blocker the camera stops.</summary>
    public float Margin = 0.5f;

    public string TargetTag = SkullTemplate.PlayerTag;

    Vector3 restLocal;
    Transform? target;
    readonly RaycastHit[] hits = new RaycastHit[8];

    protected override void OnStart() => restLocal = Transform.LocalPosition;

    protected override void OnLateUpdate()
    {
        Transform.LocalPosition = restLocal;
        if (target == null || target.Object.IsRemoved) target = World.FindWithTag(TargetTag)?.Transform;
        PhysicsWorld? physics = World.Services.Get<PhysicsWorld>();
        if (target == null || physics == null) return;

        Vector3 from = target.Position;
        Vector3 toCamera = Transform.Position - from;
        float distance = toCamera.Length();
        if (distance < 1e-3f) return;
        Vector3 direction = toCamera / distance;
        int count = physics.RaycastNonAlloc(new Ray(from, direction), hits, distance, Blockers);
        float nearest = distance;
        for (int i = 0; i < count; i++)
            if (!hits[i].Collider.IsTrigger && hits[i].Distance < nearest) nearest = hits[i].Distance;
        if (nearest < distance) Transform.Position = from + direction * MathF.Max(nearest - Margin, 0f);
    }
}
