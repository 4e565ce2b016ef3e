using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Tells the rig's <see cref="Orientation"/> about the skull's flights: on a launch long enough to be
/// worth a landing view it starts <see cref="Orientation.OnFlying"/>, timed so the view arrives as the
/// skull comes down; once the skull lies still again it calls <see cref="Orientation.AtRest"/>.
/// </summary>
public sealed class LandingCameraCues : Component
{
    const int MaxPredictedSteps = 250;

    public Orientation? Orientation;

    /// <summary>Flights predicted shorter than this keep the usual view.</summary>
    public float LongFlight = 1f;

    /// <summary>Seconds before the predicted touchdown that the move to the landing view begins.</summary>
    public float LandingLead = 0.6f;

    /// <summary>Slower than this (units per second) on a platform counts as lying still.</summary>
    public float RestSpeed = 0.15f;

    /// <summary>Seconds the skull lies still before it counts as at rest; the landing view holds that long.</summary>
    public float RestSeconds = 0.5f;

    [Inject] internal SignalBus signalBus = null!;
    [Inject] internal LayerDefinitions layers = null!;

    Throwable? skull;
    bool awaitingRest;
    int stillSteps;
    readonly Action onLaunch;
    Routine? flightRoutine;

    public LandingCameraCues() => onLaunch = OnLaunch;

    /// <summary>How long the last launch was predicted to fly before it meets the course, in seconds (0 before the first).</summary>
    public float LastPredictedFlightTime { get; private set; }

    protected override void OnStart() => signalBus.Subscribe<ThrowableLaunchSignal>(onLaunch);

    protected override void OnRemoved() => signalBus.Unsubscribe<ThrowableLaunchSignal>(onLaunch);

    void OnLaunch()
    {
        skull = FindSkull();
        if (skull?.rigidBody == null || Orientation == null) return;
        awaitingRest = true;
        stillSteps = 0;
        float flight = PredictFlightTime(skull);
        LastPredictedFlightTime = flight;
        if (flight >= LongFlight) flightRoutine = Orientation.StartRoutine(Orientation.OnFlying(MathF.Max(0f, flight - LandingLead)), flightRoutine);
    }

    protected override void OnPhysicsStep()
    {
        if (!awaitingRest || skull == null || skull.Object.IsRemoved || Orientation == null) return;
        RigidBody? body = skull.rigidBody;
        bool still = body == null || body.IsKinematic
            || (body.Velocity.Length() < RestSpeed && skull.Controller is { IsFlying: false } && skull.isTouchingPlatform);
        stillSteps = still ? stillSteps + 1 : 0;
        // The launch force acts on the step after the release: the skull is not at rest just because it has not left yet.
        if (stillSteps * Time.FixedDeltaTime < RestSeconds) return;
        awaitingRest = false;
        Orientation.AtRest();
    }

    /// <summary>Seconds until the predicted path first meets what the preview's path would end on; the horizon when it meets nothing.</summary>
    float PredictFlightTime(Throwable throwable)
    {
        RigidBody body = throwable.rigidBody!;
        PhysicsWorld? physics = World.Services.Get<PhysicsWorld>();
        float h = Time.FixedDeltaTime;
        Vector3 gravity = body.UseGravity ? physics?.Gravity ?? Vector3.Zero : Vector3.Zero;
        LayerMask mask = throwable.trajectoryRenderer?.CullingMask ?? new LayerMask(1u << layers.Platform.Index);
        Vector3 p = body.Position;
        Vector3 v = (body.IsKinematic ? Vector3.Zero : body.Velocity) + throwable.ForceVector / body.Mass * h;
        for (int i = 1; i <= MaxPredictedSteps; i++)
        {
            (Vector3 next, v) = RigidbodyExtension.CalculateNewPos(p, v, gravity, body.Drag, 1f, h);
            Vector3 segment = next - p;
            float length = segment.Length();
            if (physics != null && length > 1e-6f && physics.Raycast(new Ray(p, segment), out RaycastHit hit, length, mask))
                return (i - 1 + hit.Distance / length) * h;
            p = next;
        }
        return MaxPredictedSteps * h;
    }

    Throwable? FindSkull() => skull != null && !skull.Object.IsRemoved ? skull : World.FindComponent<Throwable>();
}
