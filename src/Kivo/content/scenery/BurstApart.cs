using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>Pushes the pieces of a broken object outwards from its centre once, on top of the motion they were given.</summary>
public sealed class BurstApart : Component
{
    /// <summary>Outward speed added to each piece.</summary>
    public float Speed = 2.2f;

    /// <summary>Extra upward speed, so the pieces hop before they fall.</summary>
    public float Lift = 1.5f;

    protected override void OnStart()
    {
        Destructed? broken = GetComponent<Destructed>();
        if (broken == null) return;
        Vector3 centre = Transform.Position;
        foreach (RigidBody piece in broken.Rigidbodies)
        {
            if (piece == null) continue;
            Vector3 away = piece.Transform.Position - centre;
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
            piece.Velocity += away * Speed + Vector3.UnitY * Lift;
            piece.AngularVelocity += new Vector3(away.Z, 0f, -away.X) * 4f;
        }
    }
}
