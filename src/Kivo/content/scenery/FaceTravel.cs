using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>Turns its object to face the way it is moving (a bird, a fish), after whatever moved it this frame.</summary>
public sealed class FaceTravel : Component
{
    Vector3 last;
    bool seen;

    /// <summary>Keeps the object upright: only its heading follows the motion.</summary>
    public bool Level;

    protected override void OnLateUpdate()
    {
        Vector3 now = Transform.Position;
        Vector3 moved = now - last;
        last = now;
        if (!seen)
        {
            seen = true;
            return;
        }
        if (Level) moved.Y = 0f;
        if (moved.LengthSquared() < 1e-8f) return;
        Transform.LookAt(now + moved);
    }
}
