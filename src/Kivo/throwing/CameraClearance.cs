using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Keeps the camera out of the level's solid pieces: when a gate post, a beam, a door leaf or a wall
/// stands between the skull and the camera's usual place, or so close to that place that it would fill
/// the view (after a revive just past a gate, say), the camera comes forward to just in front of it, and
/// goes back to its place once the way is clear. Besides the line to the camera's centre it tests lines to
/// points round it, <see cref="Radius"/> out, since a beam just over the camera blocks no centre line; and
/// a camera that would rest inside a gate's frame comes forward out of it too.
/// </summary>
public sealed class CameraClearance : Component
{
    /// <summary>What the camera may not sit in or look through at the skull.</summary>
    public LayerMask Blockers;

    /// <summary>How far in front of a blocker the camera stops.</summary>
    public float Margin = 0.5f;

    /// <summary>How far round the camera's centre a blocker still counts: the near view and the drawn pieces' overhang.</summary>
    public float Radius = 0.7f;

    /// <summary>How far out from the camera a gate's post or beam makes a frame round it.</summary>
    public float FrameReach = 2.6f;

    /// <summary>Half a gate's depth: the camera stops this far (and <see cref="Margin"/>) before where the frame was met.</summary>
    public float FrameHalfDepth = 0.5f;

    /// <summary>How far under the camera the sideways looks for a gate's frame also go.</summary>
    public float FrameDrop = 1.5f;

    /// <summary>How far in front of the camera, towards the skull, a gate's posts still make a frame the camera comes through.</summary>
    public float FrameLookAhead = 3f;

    public string TargetTag = SkullTemplate.PlayerTag;

    // How far ahead, as shares of FrameLookAhead, the slanting looks reach: spread so that a post anywhere ahead is met.
    static readonly float[] LookAheadShares = [1f / 6f, 1f / 3f, 2f / 3f, 1f];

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
        Vector3 camera = Transform.Position;
        float distance = Vector3.Distance(from, camera);
        if (distance < 1e-3f) return;
        // The share of the way to the camera that is clear, along the lines to its centre and round it.
        float clear = 1f;
        Vector3 up = Transform.Up * Radius, right = Transform.Right * Radius;
        for (int k = 0; k < 5; k++)
        {
            Vector3 offset = k switch { 0 => Vector3.Zero, 1 => up, 2 => -up, 3 => right, _ => -right };
            clear = MathF.Min(clear, ClearShare(physics, from, camera + offset));
        }
        Vector3 direction = (camera - from) / distance;
        float reach = MathF.Min(distance * clear, FrameStart(physics, from, camera, direction));
        if (reach < distance) Transform.Position = from + direction * MathF.Max(reach - Margin, 0f);
    }

    /// <summary>
    /// How far from the skull a frame round the camera begins (a gate's posts and beam on two sides of it,
    /// within <see cref="FrameReach"/>), or infinity: a camera resting inside a gate sees little but the gate.
    /// The sideways looks also go from <see cref="FrameDrop"/> under the camera, since posts that stop short
    /// of the camera's height (a gate with no beam) still stand either side of the view; and slanting forward,
    /// up to <see cref="FrameLookAhead"/> towards the skull, since a gate just in front of the camera fills the
    /// sides of the view as much as one round it.
    /// </summary>
    float FrameStart(PhysicsWorld physics, Vector3 from, Vector3 camera, Vector3 direction)
    {
        int sides = 0;
        float start = float.PositiveInfinity;
        Vector3 under = camera - Vector3.UnitY * FrameDrop;
        for (int k = 0; k < 3; k++)
        {
            Vector3 outwards = (k switch { 0 => Transform.Up, 1 => Transform.Right, _ => -Transform.Right }) * FrameReach;
            float met = FrameHit(camera, outwards);
            if (k > 0) met = MathF.Min(met, FrameHit(under, outwards));
            if (float.IsPositiveInfinity(met)) continue;
            sides++;
            start = MathF.Min(start, met);
        }
        if (sides >= 2) return start;
        if (Vector3.Distance(from, camera) < FrameLookAhead + 1f) return float.PositiveInfinity;

        // Ahead, posts on both sides count: looks slanting forward to either side, reaching
        // FrameReach out at a spread of distances ahead, meet a post wherever it stands within FrameLookAhead.
        float nearestRight = float.PositiveInfinity, nearestLeft = float.PositiveInfinity;
        foreach (float share in LookAheadShares)
        {
            Vector3 forward = -direction * (FrameLookAhead * share);
            nearestRight = MathF.Min(nearestRight, FrameHit(under, forward + Transform.Right * FrameReach));
            nearestLeft = MathF.Min(nearestLeft, FrameHit(under, forward - Transform.Right * FrameReach));
        }
        return float.IsPositiveInfinity(nearestRight) || float.IsPositiveInfinity(nearestLeft)
            ? float.PositiveInfinity
            : MathF.Min(nearestRight, nearestLeft);

        // Where along the way to the camera a solid piece met on a look out to origin + reach stands, or infinity.
        float FrameHit(Vector3 origin, Vector3 reach) =>
            physics.Raycast(new Ray(origin, Vector3.Normalize(reach)), out RaycastHit hit, reach.Length(), Blockers) && !hit.Collider.IsTrigger
                ? Vector3.Dot(hit.Point - from, direction) - FrameHalfDepth
                : float.PositiveInfinity;
    }

    float ClearShare(PhysicsWorld physics, Vector3 from, Vector3 to)
    {
        Vector3 line = to - from;
        float length = line.Length();
        if (length < 1e-3f) return 1f;
        int count = physics.RaycastNonAlloc(new Ray(from, line / length), hits, length, Blockers);
        float nearest = length;
        for (int i = 0; i < count; i++)
            if (!hits[i].Collider.IsTrigger && hits[i].Distance < nearest) nearest = hits[i].Distance;
        return nearest / length;
    }
}
