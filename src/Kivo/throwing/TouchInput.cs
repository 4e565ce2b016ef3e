using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The first finger's movement this frame as a fraction of the screen times the speed multiplier.
/// On the desktop the mouse is finger 0. Check <see cref="Has"/> first: the movement needs a touch.
/// </summary>
public sealed class TouchInput : Input
{
    public override float dx => GetTouchDeltaPosition().X / Math.Max(1, Screen.Width) * Settings.SpeedMultiplier;

    public override float dy => GetTouchDeltaPosition().Y / Math.Max(1, Screen.Height) * Settings.SpeedMultiplier;

    public override bool Has() => State.TouchCount > 0;

    /// <summary>The first finger's movement since the last frame, in pixels.</summary>
    public Vector2 GetTouchDeltaPosition() => State.GetTouch(0).DeltaPosition;
}
