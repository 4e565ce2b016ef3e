using System.Numerics;
using Kivo.Platform;
using static Kivo.ForestLayout;

namespace Kivo;

/// <summary>
/// The ice's surroundings: a dark cold sea, snowy floes with snow-laden pines, icebergs standing out
/// of the fog and falling snow. Placement is drawn from the mood's seed, so every visit looks the same.
/// </summary>
public static class IceScenery
{
    static readonly Mesh FloeMesh = Mesh.Composite("Ice Floe",
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(6f, 0.3f, 5f), IcePalette.Ice),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(5.4f, 0.12f, 4.5f), IcePalette.Snow));

    static readonly Mesh SnowyPineMesh = LowPolyShapes.Pine("Ice Snowy Pine", IcePalette.Trunk, IcePalette.Pine, IcePalette.Snow);
    static readonly Mesh TallSnowyPineMesh = LowPolyShapes.Pine("Ice Tall Snowy Pine", IcePalette.Trunk, IcePalette.Pine, IcePalette.Snow, tall: true);

    static readonly Mesh BergMesh = Mesh.Composite("Iceberg",
        new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 0.5f, 0f), Vector3.One, IcePalette.Snow),
        new MeshPart(MeshPrimitive.Cone, new Vector3(0.35f, 0.32f, 0.2f), Rotations.Euler(0f, 30f, 8f), new Vector3(0.7f, 0.65f, 0.7f), IcePalette.Ice),
        new MeshPart(MeshPrimitive.Cone, new Vector3(-0.3f, 0.25f, -0.25f), Rotations.Euler(0f, 70f, -6f), new Vector3(0.6f, 0.5f, 0.6f), IcePalette.DeepIce));

    static readonly Mesh ChunkMesh = LowPolyShapes.Rock("Ice Chunk", IcePalette.Snow, IcePalette.Ice);

    /// <summary>The sea under the whole course and the death zone in it.</summary>
    public static void Sea(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        LevelStage.Water(world, "Cold Sea", IcePalette.SeaShallow, IcePalette.SeaDeep, waveHeight: 0.08f, waveLength: 9f, waveSpeed: 0.6f);
        LevelStage.DeathZone(world, WaterLevel, IceEffects.Splash);
    }

    /// <summary>Everything around the course.</summary>
    public static void Surroundings(World world, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        var random = new Random(seed);
        SceneObject root = world.CreateObject("Scenery");

        // Floes with a few snowy pines on both sides of the course, never on it.
        for (float z = ForestScenery.CourseStart; z < ForestScenery.CourseEnd; z += 12f)
            foreach (float side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * Range(random, 12f, 32f), WaterLevel + 0.3f, z + Range(random, -4f, 4f));
                float scale = Range(random, 0.6f, 1.3f);
                SceneObject floe = SceneryParts.Drawn(root, "Floe", FloeMesh, IcePalette.Snow, at, Range(random, 0f, 360f), new Vector3(scale, 1f, scale));
                int pines = random.Next(3);
                for (int p = 0; p < pines; p++)
                    SceneryParts.Drawn(floe, "Snowy Pine", random.Next(2) == 0 ? SnowyPineMesh : TallSnowyPineMesh, IcePalette.Pine,
                        new Vector3(Range(random, -2f, 2f), 0.1f, Range(random, -1.6f, 1.6f)), Range(random, 0f, 360f), new Vector3(Range(random, 0.8f, 1.3f) / scale));
            }

        // Chunks of ice drifting closer in.
        for (float z = ForestScenery.CourseStart; z < ForestScenery.CourseEnd; z += 7f)
        {
            float side = random.Next(2) == 0 ? -1f : 1f;
            var at = new Vector3(side * Range(random, 7f, 14f), WaterLevel - 0.15f, z + Range(random, -3f, 3f));
            SceneryParts.Drawn(root, "Ice Chunk", ChunkMesh, IcePalette.Snow, at, Range(random, 0f, 360f), new Vector3(Range(random, 0.7f, 1.8f)));
        }

        // Icebergs standing out of the fog, the biggest on the horizon.
        for (int i = 0; i < 24; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * Range(random, 40f, 130f), WaterLevel - 0.5f, Range(random, ForestScenery.CourseStart - 30f, ForestScenery.CourseEnd + 160f));
            float size = Range(random, 8f, 30f);
            SceneryParts.Drawn(root, "Iceberg", BergMesh, IcePalette.Snow, at, Range(random, 0f, 360f), new Vector3(size * 1.2f, size, size));
        }
    }

    static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
