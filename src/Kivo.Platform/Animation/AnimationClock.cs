namespace Kivo.Platform;

/// <summary>Which clock drives an animation from frame to frame.</summary>
public enum AnimationClock
{
    /// <summary>Scaled game time: stands still while the time scale is 0.</summary>
    GameTime,

    /// <summary>Unscaled real time: keeps going while the game is paused (fading screens).</summary>
    RealTime,
}
