using System.Numerics;
using Kivo.Platform;
using static Kivo.ForestLayout;

namespace Kivo;

/// <summary>
/// The volcano's surroundings: a glowing lava lake that takes a falling skull, clusters of basalt
/// columns rising out of it, embers drifting up and smoke rolling over it, and smoking cones on the
/// horizon. Placement is drawn from the mood's seed, so every visit looks the same.
/// </summary>
public static class VolcanoScenery
{
    /// <summary>Ember and smoke vents along the course; each is one particle effect.</summary>
    public const int Vents = 10;

    static readonly Mesh ColumnMesh = Mesh.Composite("Basalt Columns",
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), VolcanoPalette.Basalt),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0.95f, 0.35f, 0.3f), new Vector3(0.9f, 0.7f, 0.9f), VolcanoPalette.BasaltLight),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(-0.8f, 0.28f, 0.55f), new Vector3(0.85f, 0.56f, 0.85f), VolcanoPalette.Basalt),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0.2f, 0.22f, -0.9f), new Vector3(0.9f, 0.44f, 0.9f), VolcanoPalette.BasaltLight),
        // Lava glowing in the cracks at the foot.
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(3.2f, 0.04f, 3.2f), VolcanoPalette.Glow));

    static readonly Mesh ConeMesh = Mesh.Composite("Volcano Cone",
        new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 0.5f, 0f), Vector3.One, VolcanoPalette.Basalt),
        new MeshPart(MeshPrimitive.Cone, new Vector3(0.25f, 0.3f, 0.15f), new Vector3(0.75f, 0.6f, 0.75f), VolcanoPalette.Ash),
        new MeshPart(MeshPrimitive.Cylinder, new Vector3(0f, 0.96f, 0f), new Vector3(0.16f, 0.04f, 0.16f), VolcanoPalette.Glow));

    static readonly Mesh RockMesh = LowPolyShapes.Rock("Volcano Rock", VolcanoPalette.Basalt, VolcanoPalette.Ash);

    /// <summary>The lava under the whole course, slow and heavy, and the death zone in it.</summary>
    public static void LavaLake(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        LevelStage.Water(world, "Lava Lake", VolcanoPalette.LavaBright, VolcanoPalette.LavaDeep, waveHeight: 0.18f, waveLength: 11f, waveSpeed: 0.35f);
        LevelStage.DeathZone(world, WaterLevel, VolcanoEffects.LavaBurst);
    }

    /// <summary>Everything around the course.</summary>
    public static void Surroundings(World world, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        var random = new Random(seed);
        SceneObject root = world.CreateObject("Scenery");

        // Clusters of columns on both sides, never on the course.
        for (float z = ForestScenery.CourseStart; z < ForestScenery.CourseEnd; z += 9f)
            foreach (float side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * Range(random, 9f, 30f), WaterLevel - 0.2f, z + Range(random, -3f, 3f));
                float width = Range(random, 1.2f, 2.4f);
                SceneryParts.Drawn(root, "Basalt Columns", ColumnMesh, VolcanoPalette.Basalt, at, Range(random, 0f, 360f), new Vector3(width, Range(random, 2.5f, 9f), width));
            }

        // Rocks breaking the lava a little closer in.
        for (float z = ForestScenery.CourseStart; z < ForestScenery.CourseEnd; z += 8f)
        {
            float side = random.Next(2) == 0 ? -1f : 1f;
            var at = new Vector3(side * Range(random, 6.5f, 12f), WaterLevel - 0.1f, z + Range(random, -3f, 3f));
            SceneryParts.Drawn(root, "Rock", RockMesh, VolcanoPalette.Basalt, at, Range(random, 0f, 360f), new Vector3(Range(random, 0.8f, 2f)));
        }

        // Smoking cones on the horizon, softened by the haze.
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * Range(random, 70f, 140f), WaterLevel - 1f, Range(random, ForestScenery.CourseStart, ForestScenery.CourseEnd + 150f));
            float size = Range(random, 22f, 48f);
            SceneryParts.Drawn(root, "Cone", ConeMesh, VolcanoPalette.Basalt, at, Range(random, 0f, 360f), new Vector3(size * 1.4f, size, size * 1.4f));
        }
        SceneryParts.Drawn(root, "Great Cone", ConeMesh, VolcanoPalette.Basalt, new Vector3(0f, WaterLevel - 2f, ForestScenery.CourseEnd + 120f), 0f, new Vector3(110f, 70f, 110f));

        // Embers rising from the lava and smoke rolling along it, in vents beside the course.
        for (int i = 0; i < Vents; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * Range(random, 5f, 12f), WaterLevel, ForestScenery.CourseStart + 15f + i * 22f + Range(random, -5f, 5f));
            SceneObject vent = root.CreateChild(i % 3 == 2 ? "Smoke Vent" : "Ember Vent");
            vent.Transform.LocalPosition = at;
            (i % 3 == 2 ? VolcanoEffects.Smoke : VolcanoEffects.Embers).AddTo(vent);
        }
    }

    static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
