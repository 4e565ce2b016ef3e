namespace Kivo.Platform;

/// <summary>
/// The clocks of a world. Game time follows the time scale; real time does not. Inside a physics
/// step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    float timeScale = 1f;
    float frameDelta;
    float unscaledDelta;

    /// <summary>The physics step h in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this is clamped (a stall must not explode physics).</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds since the previous frame (the fixed step inside physics).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>Unscaled seconds since the previous frame.</summary>
    public float UnscaledDeltaTime => unscaledDelta;

    /// <summary>Game time in seconds: the sum of scaled frame times.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real time in seconds since start-up: the sum of unscaled frame times.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Game time of the physics steps taken so far.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float unscaled)
    {
        if (!float.IsFinite(unscaled) || unscaled < 0f) unscaled = 0f;
        unscaledDelta = MathF.Min(unscaled, MaximumDeltaTime);
        frameDelta = unscaledDelta * timeScale;
        TimeSinceStart += frameDelta;
        RealTimeSinceStartup += unscaledDelta;
    }
}
