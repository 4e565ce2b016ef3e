using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>How a predicted roll after the first touch ends.</summary>
public enum WalkEnd
{
    /// <summary>The skull comes to rest on a surface.</summary>
    Rest,
    /// <summary>It runs into something it cannot roll over and stops against it.</summary>
    Wall,
    /// <summary>It runs into a door's leaf.</summary>
    Door,
    /// <summary>It rolls off an edge and falls.</summary>
    Edge,
    /// <summary>It rolls onto the finish target.</summary>
    Finish,
}

/// <summary>
/// Where a predicted roll ends: <see cref="Point"/> is on the surface under the skull (at the edge it
/// leaves for <see cref="WalkEnd.Edge"/>), <see cref="Surface"/> what it rests or ends on, and
/// <see cref="Blocker"/> the wall or door leaf it stopped against; <see cref="Normal"/> is the surface's there.
/// </summary>
public readonly record struct WalkResult(WalkEnd End, Vector3 Point, Vector3 Normal, Collider? Surface, Collider? Blocker, int TrailCount);

/// <summary>
/// Follows the skull along the surfaces after it touches down, step by step as the physics moves it,
/// until it rests, meets a wall or door, or leaves an edge. The skull is a solid ball: each step gravity
/// along the slope and the linear drag act on its speed, the surface's spin drag on its rolling, and
/// friction (at most the friction coefficient times the contact's push) trades between the two, which
/// gives the rolling ball its (5/7)·g·sin(slope). On the touch itself the impact's push lets friction take
/// most of the slip at once. A body under the engine's sleep speeds for a second is put to sleep, and so
/// is the walk. The surface is found again with a down-cast every quarter unit, which is also where the
/// walk looks ahead for walls.
/// </summary>
public sealed class SurfaceWalk
{
    // The engine puts a body to sleep once both its speeds stay under about 0.316 for a second.
    const float SleepSpeed = 0.316f;
    const float SleepTime = 1f;
    const float MaxTime = 12f;
    const float ProbeSpacing = 0.25f;
    const int MaxStepsBetweenProbes = 10;
    const float ProbeLift = 0.25f;
    const float ProbeDepth = 0.5f;
    /// <summary>Surfaces steeper than this are walls; the planner and the preview use the same bound.</summary>
    public const float MinUpNormal = 0.7f;
    // A solid ball: its inertia is 2/5·m·r², so a friction impulse j changes the contact's slip by 3.5·j.
    const float SpinShare = 2.5f;
    const float SlipShare = 1f + SpinShare;

    readonly RaycastHit[] hits = new RaycastHit[8];

    public float Radius = SkullTuning.ColliderRadius;
    public float Drag = SkullTuning.Drag;
    public float Friction = SkullTuning.Friction;
    /// <summary>The spin drag on a surface that brings no material of its own.</summary>
    public float AngularDrag = SkullTuning.AngularDrag;
    public float Step = 0.02f;
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Surfaces that carry the skull and walls that stop it.</summary>
    public LayerMask Ground = LayerMask.Everything;
    /// <summary>Door leaves; a roll into one ends there with the leaf as <see cref="WalkResult.Blocker"/>.</summary>
    public LayerMask Doors;

    /// <summary>
    /// Takes the body's drag, friction, gravity and physics step. Not its spin drag: a surface under it
    /// may have set that for now; <see cref="AngularDrag"/> stays the skull's own.
    /// </summary>
    public void Match(RigidBody body, float radius)
    {
        Radius = radius;
        Drag = body.Drag;
        Friction = body.Friction;
        Step = body.World.Time.FixedDeltaTime;
        Gravity = body.UseGravity ? body.World.Services.Get<PhysicsWorld>()?.Gravity ?? Vector3.Zero : Vector3.Zero;
    }

    /// <summary>
    /// Walks from a first touch, met at <paramref name="velocity"/>, and writes the surface points it
    /// passes to <paramref name="trail"/> (the touch first) as far as the span holds. The ball meets the
    /// surface spinning at <paramref name="spin"/> (radians a second, about world axes).
    /// </summary>
    public WalkResult Walk(PhysicsWorld physics, in RaycastHit touch, Vector3 velocity, Span<Vector3> trail, Vector3 spin = default)
    {
        int trailCount = 0;
        Record(trail, ref trailCount, touch.Point);
        if (IsFinish(touch.Collider)) return new WalkResult(WalkEnd.Finish, touch.Point, touch.Normal, touch.Collider, null, trailCount);
        if (touch.Normal.Y < MinUpNormal) return new WalkResult(WalkEnd.Wall, touch.Point, touch.Normal, null, touch.Collider, trailCount);

        Vector3 n = touch.Normal;
        Collider surface = touch.Collider;
        float spinDrag = SpinDragOn(surface);
        Vector3 p = touch.Point + Vector3.UnitY * (Radius / n.Y);
        float into = MathF.Max(-Vector3.Dot(velocity, n), 0f);
        Vector3 v = velocity + n * Vector3.Dot(-velocity, n);
        // The surface speed the spin gives the ball's bottom, the way it would carry the ball along.
        Vector3 roll = Radius * Vector3.Cross(spin, n);
        Grip(ref v, ref roll, Friction * into);

        float h = Step;
        float keep = MathF.Max(1f - h * Drag, 0f);
        Vector3 probeFrom = p;
        Vector3 ground = touch.Point;
        int sinceProbe = 0;
        float still = 0f;
        for (float t = 0f; t < MaxTime; t += h)
        {
            float push = -Vector3.Dot(Gravity, n);
            v = (v + (Gravity + n * push) * h) * keep;
            roll *= MathF.Max(1f - h * spinDrag, 0f);
            Grip(ref v, ref roll, Friction * MathF.Max(push, 0f) * h);
            p += v * h;
            sinceProbe++;

            bool asleep = false;
            if (v.LengthSquared() < SleepSpeed * SleepSpeed && roll.LengthSquared() < SleepSpeed * SleepSpeed * Radius * Radius)
            {
                still += h;
                asleep = still >= SleepTime;
            }
            else still = 0f;
            if (!asleep && sinceProbe < MaxStepsBetweenProbes && Vector3.DistanceSquared(p, probeFrom) < ProbeSpacing * ProbeSpacing) continue;

            // Anything in the way since the last probe, at the height of the ball's centre.
            Vector3 moved = p - probeFrom;
            float distance = moved.Length();
            if (distance > 1e-5f && Cast(physics, new Ray(probeFrom, moved), distance + Radius, Ground | Doors, out RaycastHit ahead))
            {
                Vector3 before = probeFrom + moved / distance * MathF.Max(ahead.Distance - Radius, 0f);
                Vector3 under = before - Vector3.UnitY * (Radius / n.Y);
                if (Doors.Contains(ahead.Collider.Layer)) return new WalkResult(WalkEnd.Door, under, n, surface, ahead.Collider, trailCount);
                if (IsFinish(ahead.Collider)) return new WalkResult(WalkEnd.Finish, ahead.Point, ahead.Normal, ahead.Collider, null, trailCount);
                if (ahead.Normal.Y < MinUpNormal) return new WalkResult(WalkEnd.Wall, under, n, surface, ahead.Collider, trailCount);
            }

            // The surface under the centre: none means the ball has rolled over an edge.
            float reach = ProbeLift + Radius / MathF.Max(n.Y, MinUpNormal) + ProbeDepth;
            if (!Cast(physics, new Ray(p + Vector3.UnitY * ProbeLift, -Vector3.UnitY), reach, Ground, out RaycastHit below) || below.Normal.Y < MinUpNormal)
            {
                Record(trail, ref trailCount, p - Vector3.UnitY * Radius);
                return new WalkResult(WalkEnd.Edge, ground, n, surface, null, trailCount);
            }
            if (IsFinish(below.Collider)) return new WalkResult(WalkEnd.Finish, below.Point, below.Normal, below.Collider, null, trailCount);
            if (below.Collider != surface)
            {
                surface = below.Collider;
                spinDrag = SpinDragOn(surface);
            }
            if (below.Normal != n)
            {
                // A surface that turns up into the ball's way takes the part of its speed that goes into
                // it, as a small landing; one that falls away lets it run on as fast.
                n = below.Normal;
                float bump = -Vector3.Dot(v, n);
                v = bump > 0f ? v + n * bump : AlongSurface(v, n);
                roll = AlongSurface(roll, n);
                if (bump > 0f) Grip(ref v, ref roll, Friction * bump);
            }
            ground = below.Point;
            p.Y = ground.Y + Radius / n.Y;
            probeFrom = p;
            sinceProbe = 0;
            Record(trail, ref trailCount, ground);
            if (asleep) return new WalkResult(WalkEnd.Rest, ground, n, surface, null, trailCount);
        }
        return new WalkResult(WalkEnd.Rest, ground, n, surface, null, trailCount);
    }

    /// <summary>
    /// The friction impulse that would make the contact stop slipping, as far as <paramref name="budget"/>
    /// allows: it slows the ball's travel and speeds its rolling.
    /// </summary>
    static void Grip(ref Vector3 v, ref Vector3 roll, float budget)
    {
        Vector3 j = (v - roll) / SlipShare;
        float size = j.Length();
        if (size > budget) j *= budget / size;
        v -= j;
        roll += j * SpinShare;
    }

    /// <summary>The same speed, turned into the plane of a new surface.</summary>
    static Vector3 AlongSurface(Vector3 v, Vector3 n)
    {
        float speed = v.Length();
        if (speed < 1e-6f) return Vector3.Zero;
        Vector3 flat = v - n * Vector3.Dot(v, n);
        float length = flat.Length();
        return length < 1e-6f ? Vector3.Zero : flat * (speed / length);
    }

    /// <summary>A surface's material sets the skull's spin drag while it touches; one without keeps the skull's own.</summary>
    float SpinDragOn(Collider surface) => surface.Object.GetComponent<global::Platform>()?.PhysicsMaterialEx?.AngularFriction ?? AngularDrag;

    public static bool IsFinish(Collider collider) =>
        collider.Object.GetComponent<LevelFinishTarget>() != null || collider.Object.GetComponent<FirstLevelFinishTarget>() != null;

    static void Record(Span<Vector3> trail, ref int count, Vector3 point)
    {
        if (count < trail.Length) trail[count++] = point;
    }

    bool Cast(PhysicsWorld physics, Ray ray, float length, LayerMask mask, out RaycastHit hit) =>
        NearestSolid(physics, ray, length, mask, hits, out hit);

    /// <summary>
    /// The nearest solid thing on a ray, found with the caller's buffer: triggers (fairies, the water)
    /// are passed through.
    /// </summary>
    public static bool NearestSolid(PhysicsWorld physics, Ray ray, float length, LayerMask mask, RaycastHit[] hits, out RaycastHit hit)
    {
        int count = physics.RaycastNonAlloc(ray, hits, length, mask);
        for (int i = 0; i < count; i++)
        {
            if (hits[i].Collider.IsTrigger) continue;
            hit = hits[i];
            return true;
        }
        hit = default;
        return false;
    }
}
