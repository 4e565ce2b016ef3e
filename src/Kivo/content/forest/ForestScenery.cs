using System.Numerics;
using Kivo.Platform;
using static Kivo.ForestLayout;

namespace Kivo;

/// <summary>
/// The forest's surroundings, the same in every forest scene: a morning sky with soft fog, the sun,
/// the lake, islets with trees and rocks along the course, islands floating in the
/// air, drifting clouds and wooded hills on the horizon. Placement is drawn from a fixed seed, so
/// every visit looks the same.
/// </summary>
public static class ForestScenery
{
    /// <summary>The stretch of z along which the course can run.</summary>
    public const float CourseStart = -30f;
    public const float CourseEnd = 240f;

    static readonly Mesh PineMesh = LowPolyShapes.Pine("Forest Pine", ForestPalette.Trunk, ForestPalette.Pine, ForestPalette.PineLight);
    static readonly Mesh TallPineMesh = LowPolyShapes.Pine("Forest Tall Pine", ForestPalette.Trunk, ForestPalette.Pine, ForestPalette.PineLight, tall: true);
    static readonly Mesh TreeMesh = LowPolyShapes.RoundTree("Forest Tree", ForestPalette.Trunk, ForestPalette.Leaves, ForestPalette.LeavesLight);
    static readonly Mesh BlossomTreeMesh = LowPolyShapes.RoundTree("Forest Blossom Tree", ForestPalette.Trunk, ForestPalette.Blossom, ForestPalette.LeavesLight);
    static readonly Mesh BushMesh = LowPolyShapes.Bush("Forest Shore Bush", ForestPalette.Bush, ForestPalette.LeavesLight);
    static readonly Mesh RockMesh = LowPolyShapes.Rock("Forest Rock", ForestPalette.Stone, ForestPalette.StoneDark);
    static readonly Mesh IsletMesh = LowPolyShapes.Islet("Forest Islet", ForestPalette.Grass, ForestPalette.Sand, ForestPalette.StoneDark);
    static readonly Mesh FloatingIslandMesh = LowPolyShapes.FloatingIsland("Forest Floating Island", ForestPalette.Grass, ForestPalette.Soil, ForestPalette.Stone);
    static readonly Mesh CloudMesh = LowPolyShapes.Cloud("Forest Cloud", ForestPalette.Cloud);
    static readonly Mesh HillMesh = Mesh.Composite("Forest Hill",
        new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 0.5f, 0f), Vector3.One, ForestPalette.Pine),
        new MeshPart(MeshPrimitive.Cone, new Vector3(0.3f, 0.35f, 0.1f), new Vector3(0.7f, 0.7f, 0.7f), ForestPalette.PineLight));

    /// <summary>The lake under the whole course at its tide level; returns the water's object.</summary>
    public static SceneObject Lake(World world) =>
        LevelStage.Water(world, "Lake", ForestPalette.WaterShallow, ForestPalette.WaterDeep, waveHeight: 0.1f, waveLength: 7f, waveSpeed: 0.9f);

    /// <summary>Everything around the course.</summary>
    public static void Surroundings(World world, int seed = 7)
    {
        var random = new Random(seed);
        SceneObject root = world.CreateObject("Scenery");
        var islets = new List<(Vector3 At, float Scale)>();

        // Islets with a few trees on both sides of the course, never on it.
        for (float z = CourseStart; z < CourseEnd; z += 13f)
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * Range(random, 14f, 34f);
                islets.Add(Islet(root, new Vector3(x, WaterLevel + 0.45f, z + Range(random, -4f, 4f)), random));
            }

        // Rocks breaking the water, a little closer in.
        for (float z = CourseStart; z < CourseEnd; z += 7f)
        {
            float side = random.Next(2) == 0 ? -1f : 1f;
            var at = new Vector3(side * Range(random, 8.5f, 16f), WaterLevel - 0.15f, z + Range(random, -3f, 3f));
            SceneryParts.Drawn(root, "Rock", RockMesh, ForestPalette.Stone, at, Range(random, 0f, 360f), new Vector3(Range(random, 0.8f, 2.2f)));
        }

        // Islands floating above the lake, drifting slowly round in small loops.
        for (float z = CourseStart + 10f; z < CourseEnd; z += 26f)
            foreach (float side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * Range(random, 20f, 42f), Range(random, 3f, 10f), z + Range(random, -8f, 8f));
                FloatingIsland(root, at, random);
            }

        // Clouds drifting high up, each round a wide loop over the lake.
        float middle = (CourseStart + CourseEnd + 80f) * 0.5f;
        for (int i = 0; i < 18; i++)
        {
            var centre = new Vector3(Range(random, -30f, 30f), Range(random, 18f, 32f), middle + Range(random, -40f, 40f));
            SceneObject cloud = SceneryParts.Drawn(root, "Cloud", CloudMesh, ForestPalette.Cloud, centre, Range(random, -20f, 20f), new Vector3(Range(random, 1.2f, 2.4f)));
            BezierCurve path = Drift.Path(root, "Cloud Path", close: true,
                Drift.Loop(centre, Range(random, 50f, 90f), Range(random, 120f, 170f), Range(random, 0f, 2f), Range(random, 0f, 360f)));
            Drift.Along(cloud, path, path.Length / Range(random, 0.4f, 1.1f));
        }

        // Wooded hills on the horizon, softened by the fog.
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * Range(random, 70f, 130f), WaterLevel - 1f, Range(random, CourseStart - 40f, CourseEnd + 160f));
            float size = Range(random, 18f, 36f);
            SceneryParts.Drawn(root, "Hill", HillMesh, ForestPalette.Pine, at, Range(random, 0f, 360f), new Vector3(size * 1.5f, size, size * 1.4f));
        }
        for (int i = 0; i < 8; i++)
        {
            var at = new Vector3(Range(random, -120f, 120f), WaterLevel - 1f, CourseEnd + Range(random, 150f, 200f));
            float size = Range(random, 24f, 44f);
            SceneryParts.Drawn(root, "Hill", HillMesh, ForestPalette.Pine, at, Range(random, 0f, 360f), new Vector3(size * 1.6f, size, size * 1.3f));
        }

        // Birds, butterflies, leaves and fish, drawn from a seed of their own so the layout above stays as it was.
        ForestLife.Populate(root, islets, new Random(seed * 31 + 5));
    }

    static (Vector3 At, float Scale) Islet(SceneObject root, Vector3 at, Random random)
    {
        float scale = Range(random, 0.7f, 1.4f);
        SceneObject islet = SceneryParts.Drawn(root, "Islet", IsletMesh, ForestPalette.Grass, at, Range(random, 0f, 360f), new Vector3(scale, 1f, scale));
        int trees = 1 + random.Next(3);
        for (int t = 0; t < trees; t++)
        {
            var local = new Vector3(Range(random, -1.8f, 1.8f), 0.1f, Range(random, -1.5f, 1.5f));
            SceneryParts.Drawn(islet, "Tree", PickTree(random), ForestPalette.Leaves, local, Range(random, 0f, 360f), new Vector3(Range(random, 0.8f, 1.4f) / scale, Range(random, 0.8f, 1.4f), Range(random, 0.8f, 1.4f) / scale));
        }
        if (random.Next(2) == 0)
            SceneryParts.Drawn(islet, "Bush", BushMesh, ForestPalette.Bush, new Vector3(Range(random, -2.4f, 2.4f), 0.1f, Range(random, -2f, 2f)), 0f, new Vector3(0.8f));
        return (at, scale);
    }

    static void FloatingIsland(SceneObject root, Vector3 at, Random random)
    {
        SceneObject holder = root.CreateChild("Floating Island");
        holder.Transform.LocalPosition = at;
        float scale = Range(random, 0.6f, 1.2f);
        SceneryParts.Drawn(holder, "Island", FloatingIslandMesh, ForestPalette.Grass, Vector3.Zero, Range(random, 0f, 360f), new Vector3(scale));
        int trees = 1 + random.Next(2);
        for (int t = 0; t < trees; t++)
            SceneryParts.Drawn(holder, "Tree", PickTree(random), ForestPalette.Leaves,
                new Vector3(Range(random, -1.2f, 1.2f) * scale, 0f, Range(random, -1f, 1f) * scale), Range(random, 0f, 360f), new Vector3(scale * Range(random, 0.8f, 1.1f)));
        BezierCurve path = Drift.Path(root, "Island Path", close: true,
            Drift.Loop(at, Range(random, 0.4f, 0.9f), Range(random, 0.3f, 0.7f), Range(random, 0.3f, 0.7f), Range(random, 0f, 360f)));
        Drift.Along(holder, path, Range(random, 10f, 20f));
    }

    static Mesh PickTree(Random random) => random.Next(5) switch
    {
        0 => TallPineMesh,
        1 => PineMesh,
        2 => BlossomTreeMesh,
        _ => TreeMesh,
    };

    static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
