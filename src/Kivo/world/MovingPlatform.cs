using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Moves part of a module back and forth along a fixed path: it travels <see cref="Travel"/> away from
/// where it was built, holds there, travels back and holds again. A skull resting on the module rides
/// along. The clock runs on physics steps, so every run moves the same, and a course's platforms move
/// and hold in step unless <see cref="Phase"/> shifts one.
/// </summary>
public sealed class MovingPlatform : Component
{
    /// <summary>The moving part; its colliders move with it.</summary>
    public Transform? Carrier;

    /// <summary>Where the far end lies from the carrier's starting place, in the module's axes.</summary>
    public Vector3 Travel;

    public float MoveSeconds = 1.2f;

    /// <summary>Seconds the platform waits at each end: long enough to aim from it and fly on.</summary>
    public float HoldSeconds = 3f;

    /// <summary>Seconds into the cycle the platform starts at.</summary>
    public float Phase;

    Vector3 home;
    float clock;
    Module? module;
    Throwable? skull;

    /// <summary>Seconds of one full cycle: out, hold, back, hold.</summary>
    public float CycleSeconds => 2f * (MoveSeconds + HoldSeconds);

    protected override void OnEnabled() => Movers.Of(World).Add(this);

    protected override void OnDisabled() => Movers.Of(World).Remove(this);

    /// <summary>
    /// How far the carrier will have moved, in world units, <paramref name="seconds"/> from now: the aim
    /// preview meets the platform where it will be when the skull gets there.
    /// </summary>
    public Vector3 DisplacementAfter(float seconds)
    {
        if (Carrier == null || Travel == Vector3.Zero) return Vector3.Zero;
        float change = Share(clock + seconds) - Share(clock);
        if (change == 0f) return Vector3.Zero;
        Vector3 travel = Carrier.Parent?.TransformVector(Travel) ?? Travel;
        return travel * change;
    }

    /// <summary>Whether the collider moves with the carrier.</summary>
    public bool Carries(Collider collider)
    {
        if (Carrier == null) return false;
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
            if (t == Carrier) return true;
        return false;
    }

    protected override void OnStart()
    {
        if (Carrier == null) return;
        home = Carrier.LocalPosition;
        module = GetComponentInParent<Module>(true);
        clock = Clock();
        Carrier.LocalPosition = home + Travel * Share(clock);
    }

    protected override void OnPhysicsStep()
    {
        if (Carrier == null) return;
        clock = Clock();
        Vector3 before = Carrier.Position;
        Carrier.LocalPosition = home + Travel * Share(clock);
        Vector3 moved = Carrier.Position - before;
        if (moved != Vector3.Zero && Riding() is { } rider) rider.Transform.Position += moved;
    }

    /// <summary>Where in its cycle the platform is: the world's physics time, so that every platform keeps the same beat.</summary>
    float Clock() => (float)((Time.FixedTime + Phase) % CycleSeconds);

    /// <summary>How far along the path the platform is at a time of the cycle, 0 at home and 1 at the far end.</summary>
    public float Share(float time)
    {
        float t = time % CycleSeconds;
        if (t < MoveSeconds) return Ease(t / MoveSeconds);
        t -= MoveSeconds;
        if (t < HoldSeconds) return 1f;
        t -= HoldSeconds;
        if (t < MoveSeconds) return 1f - Ease(t / MoveSeconds);
        return 0f;
    }

    /// <summary>Seconds left of the hold at home, where the slab lines up with its neighbours; zero elsewhere in the cycle.</summary>
    public float SecondsAtHome
    {
        get
        {
            float t = clock - (2f * MoveSeconds + HoldSeconds);
            return t >= 0f && t < HoldSeconds ? HoldSeconds - t : 0f;
        }
    }

    static float Ease(float x) => x * x * (3f - 2f * x);

    /// <summary>The skull, when it rests on this module rather than flies or lies elsewhere.</summary>
    Throwable? Riding()
    {
        if (skull == null || skull.Object.IsRemoved) skull = World.FindComponent<Throwable>();
        if (skull == null || module == null) return null;
        bool resting = skull.isTouchingPlatform && skull.Controller is { IsFlying: false } && skull.rigidBody is { IsKinematic: false };
        return resting && skull.LastModuleLanded == module ? skull : null;
    }
}
