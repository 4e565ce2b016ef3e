using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Turns the pull on the screen into the skull's launch force and launches it. The pull runs from the
/// current pointer back to where the press began; it always leaves at 45° above the horizontal, its
/// strength grows with the pull, and it is aimed away from the camera.
/// </summary>
public sealed class ThrowableController
{
    const float RadiansToDegrees = 57.29578f;

    /// <summary>1 launches exactly along the preview; lower values may weaken each force component.</summary>
    public float Precision = 0.6f;
    public float TorqueMag;
    public float ForceMultiplier = 1f;

    /// <summary>Widest allowed angle, in degrees, between the pull and screen-up.</summary>
    public float ThrowableAngle = 45f;

    /// <summary>Longest allowed pull, as a fraction of the screen.</summary>
    public float NormalizedStringLength = 0.3f;

    /// <summary>The launch force of the current pull, without the launch deviation.</summary>
    public Vector3 ForceVector { get; set; }

    /// <summary>The skull has left a platform and not touched one since.</summary>
    public bool IsFlying;

    public RigidBody? Rigidbody;

    /// <summary>Where the accepted press began, in pixels (z = 0).</summary>
    public Vector3 MousePressPosition;

    /// <summary>Where the pointer is now, in pixels (z = 0); the throwable keeps it current.</summary>
    public Vector3 PointerPosition;

    public Transform? Transform;

    /// <summary>Works out <see cref="ForceVector"/> for the current pull; a pull too long or pointing too far from straight down is not allowed.</summary>
    public void UpdateForce(out bool isAllowed)
    {
        Vector2 d = new(MousePressPosition.X - PointerPosition.X, MousePressPosition.Y - PointerPosition.Y);
        float angle = UnsignedAngle(d, Vector2.UnitY);
        ScreenInfo screen = World?.Screen ?? DefaultScreen;
        Vector2 n = new(d.X / screen.Width, d.Y / screen.Height);
        float length = n.Length();
        Vector3 local = new(n.X, length, n.Y);

        Vector3 skull = Transform?.Position ?? Vector3.Zero;
        // Without a camera, local forward stays world forward.
        Vector3 camera = (World is { } world ? Camera.Main(world) : null)?.Transform.Position ?? skull - Vector3.UnitZ;
        float w = AngleBetweenVector2(new Vector2(camera.X, camera.Z), new Vector2(skull.X, skull.Z));
        Vector3 force = Vector3.Transform(local, Rotations.AngleAxis(90f - w, Vector3.UnitY));

        ForceVector = force * ForceMultiplier;
        isAllowed = angle <= ThrowableAngle && length <= NormalizedStringLength;
    }

    /// <summary>Launches with the current pull, unless the skull is flying or the pull is not allowed.</summary>
    public void Throw()
    {
        if (IsFlying) return;
        UpdateForce(out bool allowed);
        if (!allowed) return;

        float k = 1f - Precision;
        GameRandom random = World?.Random ?? FallbackRandom;
        int rx = random.Range(-1, 1);
        int ry = random.Range(-1, 1);
        int rz = random.Range(-1, 1);
        Vector3 f = ForceVector;
        f += new Vector3(k * MathF.Abs(f.X) * rx, k * MathF.Abs(f.Y) * ry, k * MathF.Abs(f.Z) * rz);
        ForceVector = f;

        if (Rigidbody == null) return;
        Rigidbody.AddForce(f, ForceMode.Force);
        Vector3 up = Transform?.Up ?? Vector3.UnitY;
        Rigidbody.AddTorque(Vector3.Cross(up, f) * TorqueMag, ForceMode.Force);
    }

    /// <summary>The direction from p1 to p2 in degrees, counter-clockwise from +x.</summary>
    public static float AngleBetweenVector2(Vector2 p1, Vector2 p2) =>
        MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X) * RadiansToDegrees;

    World? World => Transform?.Object.World;

    static float UnsignedAngle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * RadiansToDegrees;
    }

    static readonly ScreenInfo DefaultScreen = new();
    static readonly GameRandom FallbackRandom = new();
}
