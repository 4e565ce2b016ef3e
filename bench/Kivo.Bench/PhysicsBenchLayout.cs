using System.Numerics;

namespace Kivo.Bench;

/// <summary>
/// The scene both step benches build: 50 static platforms in a 10 × 5 grid and 200 bodies
/// (spheres and boxes) dropped onto them (larger worlds keep four bodies to a platform, ten
/// platforms to a row); every 25 steps a tenth of the bodies is thrown up again,
/// so the world keeps a mix of bouncing, landing and resting bodies; a body that falls off starts again.
/// </summary>
internal static class PhysicsBenchLayout
{
    public const int Platforms = 50;
    public const int Bodies = 200;
    public const float H = 0.02f;
    public static readonly Vector3 PlatformSize = new(4f, 0.2f, 4f);
    public const float SphereRadius = 0.25f;
    public const float BoxSize = 0.5f;
    public const float Bounciness = 0.3f;

    public static Vector3 PlatformPosition(int i) => new((i % 10) * 5f, 0f, (i / 10) * 5f);

    public static bool IsSphere(int body) => body % 2 == 0;

    public static float SmallestHalfExtent(int body) => IsSphere(body) ? SphereRadius : BoxSize * 0.5f;

    /// <summary>Platforms for a world of this many bodies: four bodies to each.</summary>
    public static int PlatformsFor(int bodies) => Math.Max(1, bodies / 4);

    public static Vector3 BodyStart(int body, int platforms = Platforms)
    {
        Vector3 platform = PlatformPosition(body % platforms);
        int slot = body / platforms;
        return platform + new Vector3((slot % 2) * 1.2f - 0.6f, 1f + slot * 0.7f, (slot / 2) * 1.2f - 0.6f);
    }

    /// <summary>The bodies to throw up at this step (none on most steps).</summary>
    public static bool ThrowsAt(int step, int body) => step % 25 == 0 && body % 10 == (step / 25) % 10;

    public static readonly Vector3 ThrowVelocity = new(0.1f, 4f, -0.1f);

    /// <summary>A body that fell off its platform starts again from where it began.</summary>
    public static bool HasFallen(Vector3 position) => position.Y < -3f;
}
