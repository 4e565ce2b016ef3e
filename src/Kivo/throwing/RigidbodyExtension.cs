using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Predicts where a body will be, stepping the same rule the physics uses for gravity and linear drag:
/// v ← (v + g·h)·max(1 − h·drag, 0), then p ← p + v·h + ½·g·h², with h the fixed physics step.
/// Torque, contacts and the launch deviation are ignored. The span forms fill a caller's buffer and
/// do not allocate.
/// </summary>
public static class RigidbodyExtension
{
    /// <summary>The positions after each of <paramref name="steps"/> prediction steps, starting from the body as it is now.</summary>
    public static Vector3[] CalculateMovement(this RigidBody body, int steps, float timeBetweenStep, Vector3 addedSpeed, Vector3 addedForce)
    {
        var result = new Vector3[Math.Max(0, steps)];
        body.CalculateMovement(result, timeBetweenStep, addedSpeed, addedForce);
        return result;
    }

    /// <summary>Fills every slot of <paramref name="result"/> with one predicted position.</summary>
    public static void CalculateMovement(this RigidBody body, Span<Vector3> result, float timeBetweenStep, Vector3 addedSpeed, Vector3 addedForce)
    {
        Vector3 velocity = body.IsKinematic ? Vector3.Zero : body.Velocity;
        Vector3 gravity = body.UseGravity ? WorldGravity(body.World) : Vector3.Zero;
        CalculateMovement(body.Position, velocity, gravity, result, timeBetweenStep, addedSpeed, addedForce,
            body.Mass, body.Drag, body.World.Time.FixedDeltaTime);
    }

    public static Vector3[] CalculateMovement(Vector3 position, Vector3 velocity, Vector3 gravity, int steps, float timeBetweenStep,
        Vector3 addedSpeed, Vector3 addedForce, float mass, float drag, float physicsStep)
    {
        var result = new Vector3[Math.Max(0, steps)];
        CalculateMovement(position, velocity, gravity, result, timeBetweenStep, addedSpeed, addedForce, mass, drag, physicsStep);
        return result;
    }

    /// <summary>
    /// The added force acts like a continuous force during the first physics step (as a launch does);
    /// the added speed is added as is.
    /// </summary>
    public static void CalculateMovement(Vector3 position, Vector3 velocity, Vector3 gravity, Span<Vector3> result, float timeBetweenStep,
        Vector3 addedSpeed, Vector3 addedForce, float mass, float drag, float physicsStep)
    {
        Vector3 p = position;
        Vector3 v = velocity + addedSpeed + addedForce / mass * physicsStep;
        for (int i = 0; i < result.Length; i++)
        {
            (p, v) = CalculateNewPos(p, v, gravity, drag, timeBetweenStep, physicsStep);
            result[i] = p;
        }
    }

    /// <summary>
    /// Advances by the smallest whole number of physics steps that is at least <paramref name="timeBetweenStep"/>
    /// (one for 1, two for 1.5 and for 2); nothing moves for 0 or less.
    /// </summary>
    public static (Vector3 Position, Vector3 Velocity) CalculateNewPos(Vector3 position, Vector3 velocity, Vector3 gravity,
        float drag, float timeBetweenStep, float physicsStep)
    {
        if (timeBetweenStep <= 0f) return (position, velocity);
        float h = physicsStep;
        float keep = MathF.Max(1f - h * drag, 0f);
        Vector3 fall = 0.5f * gravity * h * h;
        int repetitions = 0;
        do
        {
            velocity = (velocity + gravity * h) * keep;
            position += velocity * h + fall;
            repetitions++;
        }
        while (repetitions < timeBetweenStep);
        return (position, velocity);
    }

    static Vector3 WorldGravity(World world) => world.Services.Get<PhysicsWorld>()?.Gravity ?? Vector3.Zero;
}
