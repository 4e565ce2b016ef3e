namespace Kivo.Platform;

/// <summary>Yield from a routine to wait for seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>Read when the routine yields it, so a routine may keep one wait and set it anew each time.</summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yield to wait for seconds of real time (goes on at time scale 0).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume at the end of this frame, after drawing.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Yield to resume right after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
}

/// <summary>Yield to resume on the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield to resume on the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
