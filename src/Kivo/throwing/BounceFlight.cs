using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Carries a predicted flight on over the drums it meets. A walker (the preview, the autoplayer)
/// predicts a flight as usual, walks its points and, when the flight meets a <see cref="BouncePad"/>,
/// asks this to bounce it: the physics step at which the ball comes down on the top is found, the drum's
/// own rule gives the velocity it leaves with, and the points from there on are predicted afresh. So
/// what is drawn, what is planned and what the skull does come from one rule. Does not allocate.
/// </summary>
public sealed class BounceFlight
{
    /// <summary>Bounces followed in one flight; past them the flight ends on the drum it meets.</summary>
    public const int MaxBounces = 4;

    /// <summary>The touch is written this far above the top, so that a ray cast from it does not start inside the drum.</summary>
    const float Clearance = 0.01f;

    // The state the points after originIndex were predicted from (-1: the launch itself).
    int originIndex;
    Vector3 originPosition, originVelocity;
    Vector3 gravity;
    float drag, timeBetweenStep, physicsStep;

    /// <summary>Bounces in the flight since <see cref="Begin(RigidBody, Vector3, float)"/>.</summary>
    public int Bounces { get; private set; }

    /// <summary>Starts a flight as <see cref="RigidbodyExtension.CalculateMovement(RigidBody, Span{Vector3}, float, Vector3, Vector3)"/> predicts it from the body.</summary>
    public void Begin(RigidBody body, Vector3 addedForce, float timeBetweenStep)
    {
        ArgumentNullException.ThrowIfNull(body);
        Vector3 velocity = body.IsKinematic ? Vector3.Zero : body.Velocity;
        Vector3 g = body.UseGravity ? body.World.Services.Get<PhysicsWorld>()?.Gravity ?? Vector3.Zero : Vector3.Zero;
        Begin(body.Position, velocity, g, addedForce, body.Mass, body.Drag, timeBetweenStep, body.World.Time.FixedDeltaTime);
    }

    /// <summary>Starts a flight with the same inputs as the full form of <see cref="RigidbodyExtension.CalculateMovement(Vector3, Vector3, Vector3, Span{Vector3}, float, Vector3, Vector3, float, float, float)"/>.</summary>
    public void Begin(Vector3 position, Vector3 velocity, Vector3 gravity, Vector3 addedForce, float mass, float drag, float timeBetweenStep, float physicsStep)
    {
        originIndex = -1;
        originPosition = position;
        // The launch force acts through the first physics step, as the prediction has it.
        originVelocity = velocity + addedForce / mass * physicsStep;
        this.gravity = gravity;
        this.drag = drag;
        this.timeBetweenStep = timeBetweenStep;
        this.physicsStep = physicsStep;
        Bounces = 0;
    }

    /// <summary>What a flight does where it meets a drum.</summary>
    public enum Touch
    {
        /// <summary>The drum fires: the flight goes on from the touch.</summary>
        Bounced,
        /// <summary>The ball comes down on the top too gently to fire it and lands there as on a slab.</summary>
        Landed,
        /// <summary>The ball meets the drum's rim or side, or comes down so close to the rim that it may: it glances off, no telling where.</summary>
        Glanced,
    }

    /// <summary>
    /// The flight's points met <paramref name="pad"/>, at the latest on the way to point <paramref name="index"/>.
    /// Finds where a ball of <paramref name="radius"/> first comes down onto the height of the drum's top;
    /// when the drum fires there, writes that touch into <paramref name="points"/>, predicts every point
    /// after it from the rebound and gives the touch's index in <paramref name="at"/>.
    /// </summary>
    public Touch TryBounce(BouncePad pad, Span<Vector3> points, int index, float radius, out int at)
    {
        ArgumentNullException.ThrowIfNull(pad);
        at = -1;
        if (Bounces >= MaxBounces || timeBetweenStep <= 0f) return Touch.Landed;
        float top = pad.TopHeight + radius;
        int stepsPerPoint = Math.Max(1, (int)MathF.Ceiling(timeBetweenStep));
        int last = Math.Min(index + 1, points.Length - 1);
        Vector3 p = originPosition, v = originVelocity;
        for (int j = originIndex + 1; j <= last; j++)
        {
            for (int s = 0; s < stepsPerPoint; s++)
            {
                Vector3 before = p;
                (p, v) = RigidbodyExtension.CalculateNewPos(p, v, gravity, drag, 1f, physicsStep);
                // A parabola comes down through a height once: that step is where the ball meets the top, or misses it.
                if (!(before.Y > top && p.Y <= top)) continue;
                var touch = new Vector3(p.X, top + Clearance, p.Z);
                // Close to the rim the ball may as well catch the rim: only a touch well inside is promised a bounce.
                if (!pad.Covers(touch, BouncePad.SureInset)) return Touch.Glanced;
                if (!pad.TryRebound(touch, v, radius, out Vector3 rebound)) return Touch.Landed;
                Rebound(points, j, touch, rebound);
                at = j;
                return Touch.Bounced;
            }
        }
        return Touch.Glanced;
    }

    void Rebound(Span<Vector3> points, int at, Vector3 touch, Vector3 rebound)
    {
        Bounces++;
        originIndex = at;
        originPosition = touch;
        originVelocity = rebound;
        points[at] = touch;
        Vector3 p = touch, v = rebound;
        for (int i = at + 1; i < points.Length; i++)
        {
            (p, v) = RigidbodyExtension.CalculateNewPos(p, v, gravity, drag, timeBetweenStep, physicsStep);
            points[i] = p;
        }
    }
}
