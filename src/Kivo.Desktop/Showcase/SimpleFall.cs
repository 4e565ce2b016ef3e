using System.Numerics;
using Kivo.Platform;

namespace Kivo.Desktop.Showcase;

/// <summary>
/// Drops its object onto a floor height with gravity, bounces with some loss and rolls to rest.
/// Stands in for rigid-body physics in the showcase.
/// </summary>
sealed class SimpleFall : Component
{
    Vector3 velocity;
    bool landed;

    public float FloorY { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Bounce { get; set; } = 0.4f;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public Vector3 StartVelocity { get; set; }

    /// <summary>Called once with the contact point, on the first touch of the floor.</summary>
    public Action<Vector3>? Landed { get; set; }

    protected internal override void OnStart() => velocity = StartVelocity;

    protected internal override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        velocity += Gravity * dt;
        Vector3 p = Transform.Position + velocity * dt;
        if (p.Y - Radius < FloorY)
        {
            p.Y = FloorY + Radius;
            if (!landed)
            {
                landed = true;
                Landed?.Invoke(new Vector3(p.X, FloorY, p.Z));
            }
            velocity.Y = MathF.Abs(velocity.Y) * Bounce < 0.4f ? 0f : -velocity.Y * Bounce;
            velocity.X *= 0.8f;
            velocity.Z *= 0.8f;
        }
        // Roll with the ground speed.
        Vector3 flat = new(velocity.X, 0, velocity.Z);
        if (flat.LengthSquared() > 1e-6f && p.Y - Radius <= FloorY + 0.01f)
        {
            Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
            Transform.Rotation = Rotations.AngleAxis(flat.Length() / Radius * dt * MathEx.Rad2Deg, axis) * Transform.Rotation;
        }
        Transform.Position = p;
    }
}
