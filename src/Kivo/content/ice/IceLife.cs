using System.Numerics;
using Kivo.Platform;
using static Kivo.ForestLayout;

namespace Kivo;

/// <summary>
/// The ice biome's life: a route fairy over a run of three ice slabs, and snowflakes drifting down
/// around the course.
/// </summary>
public static class IceLife
{
    public const int Snowflakes = 40;

    static readonly Material Snow = new(ColorHex.Parse("#FFFFFF"), new Vector3(0.35f, 0.38f, 0.42f)) { Name = "Ice Snowflake" };
    static readonly Mesh FlakeMesh = Mesh.Composite("Ice Snowflake",
        new MeshPart(MeshPrimitive.Box, Vector3.Zero, new Vector3(0.22f, 0.02f, 0.05f), Snow),
        new MeshPart(MeshPrimitive.Box, Vector3.Zero, Rotations.Euler(0f, 60f, 0f), new Vector3(0.22f, 0.02f, 0.05f), Snow),
        new MeshPart(MeshPrimitive.Box, Vector3.Zero, Rotations.Euler(0f, -60f, 0f), new Vector3(0.22f, 0.02f, 0.05f), Snow));

    /// <summary>The ice's route fairy: the forest's fairy for now, with a frosty burst.</summary>
    public static readonly ObjectTemplate RouteFairy = FairyRoute.Fairy("Ice Route Fairy", ForestProps.FairyLook,
        FairyRoute.ChimingEffect("Ice Route Fairy Sparkle", ForestEffects.FairySparkle, ForestSounds.FairyChime));

    /// <summary>
    /// A fairy run in plan order: a slab whose fairy waits ahead of its middle, then two plain slabs it
    /// flies on over. Each point hangs where a half and a full pull from the middle of the slab before it pass.
    /// </summary>
    public static ObjectTemplate[] FairyRun(PlatformModuleKit kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        float length = PlatformModuleKit.Length;
        Vector3 first = new(0f, FairyHeight, length * 0.5f + 3.75f);
        ObjectTemplate plain = kit.Plain("Ice Fairy Meadow");
        return
        [
            kit.FairyRun("Ice Fairy Glade", RouteFairy, first, first + new Vector3(0f, 0f, length), first + new Vector3(0f, 0f, 2f * length)),
            plain,
            plain,
        ];
    }

    /// <summary>Snowflakes tumbling down from high above to the water, all along the course.</summary>
    public static void Snowfall(World world, int seed = 11)
    {
        ArgumentNullException.ThrowIfNull(world);
        var random = new Random(seed);
        SceneObject root = world.CreateObject("Snowfall");
        for (int i = 0; i < Snowflakes; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var top = new Vector3(side * Range(random, 2.5f, 10f), Range(random, 9f, 13f), Range(random, ForestScenery.CourseStart, ForestScenery.CourseEnd * 0.6f));
            var bottom = new Vector3(top.X + Range(random, -4f, 4f), WaterLevel - 0.5f, top.Z + Range(random, -3f, 3f));
            SceneObject flake = root.CreateChild("Snowflake");
            SceneObject body = SceneryParts.Drawn(flake, "Flake", FlakeMesh, Snow, Vector3.Zero);
            body.Transform.LocalScale = new Vector3(Range(random, 1.8f, 2.6f));
            body.AddComponent<AnimationController>().AddState("Tumble", ProceduralClip.Spin("Flake Tumble", Range(random, 1.5f, 3f), 360f, new Vector3(0.4f, 1f, 0.3f)));
            BezierCurve path = Drift.Path(root, "Snowflake Path", close: false, Drift.Fall(top, bottom, Range(random, 0.8f, 1.8f), swings: 4));
            Drift.Along(flake, path, path.Length / Range(random, 1f, 1.6f));
        }
    }

    static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
