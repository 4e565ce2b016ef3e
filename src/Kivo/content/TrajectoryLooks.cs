using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// How the aiming preview looks: a dotted white path, rimmed in dark so it reads against sky, grass and
/// water, for a pull that would launch, a red one for a pull that would not, and a glowing ring where the
/// path meets the level: green on a platform, red on the water.
/// </summary>
public static class TrajectoryLooks
{
    public static readonly Material GoodLine = new(new Vector4(1f, 1f, 1f, 1f), new Vector3(0.6f, 0.6f, 0.55f))
    {
        Name = "Trajectory Line",
        Unlit = true,
    };

    public static readonly Material BadLine = new(new Vector4(0.95f, 0.2f, 0.15f, 0.9f), new Vector3(0.5f, 0.05f, 0.02f))
    {
        Name = "Trajectory Line Bad",
        Unlit = true,
    };

    public static readonly Material GoodLanding = new(new Vector4(0.2f, 0.95f, 0.3f, 1f), new Vector3(0.2f, 0.9f, 0.3f))
    {
        Name = "Trajectory Landing Good",
        Unlit = true,
    };

    public static readonly Material BadLanding = new(new Vector4(1f, 0.22f, 0.18f, 1f), new Vector3(0.95f, 0.15f, 0.1f))
    {
        Name = "Trajectory Landing Bad",
        Unlit = true,
    };

    /// <summary>The faint light over the top of the platform the ring rests on.</summary>
    public static readonly Material SurfaceMark = new(new Vector4(1f, 0.97f, 0.75f, 0.32f), new Vector3(0.6f, 0.58f, 0.45f))
    {
        Name = "Trajectory Landing Surface",
        Unlit = true,
    };

    /// <summary>World units between two dots of the path.</summary>
    public const float DotSpacing = 0.6f;

    /// <summary>
    /// The marker sits one unit out from the surface and looks at it (+z into the surface): the ring
    /// lies flat just above the surface, a soft disc inside it.
    /// </summary>
    public static readonly ObjectTemplate Spotlight = new("Trajectory Spotlight", root =>
    {
        SceneObject marker = root.CreateChild("ring");
        marker.Transform.LocalPosition = new Vector3(0f, 0f, 0.96f);
        marker.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        marker.Transform.LocalScale = new Vector3(2.2f, 1f, 2.2f);
        MeshRenderer renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Composite("Spotlight Marker",
            new MeshPart(MeshPrimitive.Ring, Vector3.Zero, Vector3.One),
            new MeshPart(MeshPrimitive.Plane, new Vector3(0f, -0.005f, 0f), new Vector3(0.2f, 1f, 0.2f)));
        renderer.Material = GoodLanding;
    });

    /// <summary>Sets up a skull's preview: looks, line widths, the layers that end the path (ground and platforms; crates break, so the path goes on through them) and the door layer.</summary>
    public static void Apply(TrajectoryRenderer trajectory, LineRenderer line, PhysicsLayers layers)
    {
        trajectory.TrajectoryLine = GoodLine;
        trajectory.TrajectoryLineBad = BadLine;
        trajectory.Spotlight = Spotlight;
        trajectory.SpotlightGood = GoodLanding;
        trajectory.SpotlightBad = BadLanding;
        trajectory.SurfaceMark = SurfaceMark;
        trajectory.LandingMask = layers.GetMask("Platform");
        trajectory.CullingMask = layers.GetMask("Default", "Platform");
        trajectory.LevelDoorMask = layers.GetMask("Door");
        line.Material = GoodLine;
        line.StartWidth = 0.3f;
        line.EndWidth = 0.22f;
        line.DotSpacing = DotSpacing;
        line.OutlineColor = new Vector4(0.08f, 0.1f, 0.18f, 0.6f);
        line.StartColor = new Vector4(1f, 1f, 1f, 1f);
        line.EndColor = new Vector4(1f, 1f, 1f, 0.85f);
        line.UseWorldSpace = true;
    }
}
