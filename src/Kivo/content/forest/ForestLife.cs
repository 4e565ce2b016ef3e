/*
 * Fills the air and water round the course with creatures and leaves that only decorate. Populate
 * draws a place, size and speed for each one from the given Random, shapes anchors with Drift,
 * builds the object with Gull, Butterfly, Leaf or FishObject, and lets Drifter join the two.
 * Movement is split over two levels: the path moves the outer object, while Loop animates a child
 * of it for wing beats and tumbling. The draws come in a fixed order, so one more draw anywhere
 * changes the places of all that follow.
 */
using System.Numerics;
using Kivo.Platform;
using static Kivo.ForestLayout;

namespace Kivo;

/// <summary>
/// What moves in the forest: gulls circling over the lake, butterflies fluttering beside the course,
/// leaves falling from the islets' trees into the water and fish leaping out of it. Every one drifts
/// along a Bezier path; wings flap and leaves tumble by animation states.
/// </summary>
public static class ForestLife
{
    /// <summary>
    /// Populate alternates sides by index, so an even count splits equally: 8 gulls are 4 at
    /// negative x and 4 at positive x. An odd count would put one more at negative x, where index 0
    /// goes.
    /// </summary>
    public const int Gulls = 8;
    public const int Butterflies = 12;
    public const int Fish = 8;

    /// <summary>
    /// Static fields are initialised in textual order, so the materials stay above the meshes; a
    /// mesh moved above them would be built from null materials.
    /// </summary>
    static readonly Material GullWhite = new(ColorHex.Parse("#FBFBF6")) { Name = "Forest Gull" };
    static readonly Material GullGrey = new(ColorHex.Parse("#8E97A6")) { Name = "Forest Gull Wing Tip" };
    static readonly Material Beak = new(ColorHex.Parse("#F2A33A")) { Name = "Forest Beak" };
    static readonly Material FishScales = new(ColorHex.Parse("#FF8A3D")) { Name = "Forest Fish", Glossiness = 0.7f };
    static readonly Material[] ButterflyWings =
    [
        new(ColorHex.Parse("#FFD45C"), new Vector3(0.15f, 0.12f, 0.02f)) { Name = "Forest Butterfly Yellow" },
        new(ColorHex.Parse("#8FC7FF"), new Vector3(0.08f, 0.12f, 0.18f)) { Name = "Forest Butterfly Blue" },
        new(ColorHex.Parse("#FF9CC8"), new Vector3(0.16f, 0.08f, 0.12f)) { Name = "Forest Butterfly Pink" },
    ];
    /// <summary>
    /// LeafMeshes is made from this array entry by entry, so one index picks a matching mesh and
    /// material in Leaf. Populate wraps by Length, so a further colour needs no other change.
    /// </summary>
    static readonly Material[] LeafColours = [ForestPalette.LeavesLight, ForestPalette.Leaves, ForestPalette.Blossom, Lit("Forest Autumn Leaf", "#F0A646")];

    static readonly Mesh GullBody = Mesh.Composite("Forest Gull Body",
        new MeshPart(MeshPrimitive.Sphere, Vector3.Zero, new Vector3(0.28f, 0.26f, 0.75f), GullWhite),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0f, 0.1f, 0.36f), new Vector3(0.22f), GullWhite),
        new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 0.08f, 0.52f), Rotations.Euler(90f, 0f, 0f), new Vector3(0.07f, 0.16f, 0.07f), Beak));
    /// <summary>
    /// Each wing is tilted 22 degrees with its outer end up. The white box ends near x = 0.5 +
    /// 0.475 * cos 22 = 0.94, y = 0.34, which is where the grey tip begins; a change of angle or
    /// length means moving the tips too.
    /// </summary>
    static readonly Mesh GullWings = Mesh.Composite("Forest Gull Wings",
        new MeshPart(MeshPrimitive.Box, new Vector3(-0.5f, 0.16f, 0f), Rotations.Euler(0f, 0f, -22f), new Vector3(0.95f, 0.04f, 0.32f), GullWhite),
        new MeshPart(MeshPrimitive.Box, new Vector3(0.5f, 0.16f, 0f), Rotations.Euler(0f, 0f, 22f), new Vector3(0.95f, 0.04f, 0.32f), GullWhite),
        new MeshPart(MeshPrimitive.Box, new Vector3(-1.02f, 0.37f, -0.02f), Rotations.Euler(0f, 0f, -22f), new Vector3(0.18f, 0.045f, 0.26f), GullGrey),
        new MeshPart(MeshPrimitive.Box, new Vector3(1.02f, 0.37f, -0.02f), Rotations.Euler(0f, 0f, 22f), new Vector3(0.18f, 0.045f, 0.26f), GullGrey));
    // A leaf is a flat diamond: a box turned an eighth of a turn about its own up.
    static readonly Mesh[] LeafMeshes = [.. LeafColours.Select(colour => Mesh.Composite("Forest Leaf " + colour.Name,
        new MeshPart(MeshPrimitive.Box, Vector3.Zero, Rotations.Euler(0f, 45f, 0f), new Vector3(0.2f, 0.02f, 0.14f), colour)))];
    /// <summary>
    /// The tail is at negative z, so the fish looks along +z, as the gull does with its beak at z =
    /// 0.52. FaceTravel is put on both, so a new model should point the same way.
    /// </summary>
    static readonly Mesh FishBody = Mesh.Composite("Forest Fish",
        new MeshPart(MeshPrimitive.Sphere, Vector3.Zero, new Vector3(0.2f, 0.28f, 0.62f), FishScales),
        new MeshPart(MeshPrimitive.Cone, new Vector3(0f, 0f, -0.38f), Rotations.Euler(-90f, 0f, 0f), new Vector3(0.05f, 0.22f, 0.3f), FishScales));

    /// <summary>Fills the forest with life around the course; islets are where leaves fall from (position, size).</summary>
    public static void Populate(SceneObject root, IReadOnlyList<(Vector3 At, float Scale)> islets, Random random)
    {
        ArgumentNullException.ThrowIfNull(root);
        float courseMiddle = (ForestScenery.CourseStart + ForestScenery.CourseEnd) * 0.5f;

        for (int i = 0; i < Gulls; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var centre = new Vector3(side * Range(random, 7f, 22f), Range(random, 8f, 14f), Range(random, ForestScenery.CourseStart + 20f, ForestScenery.CourseEnd));
            BezierPoint[] loop = Drift.Loop(centre, Range(random, 8f, 15f), Range(random, 10f, 20f), Range(random, 0.5f, 1.8f), Range(random, 0f, 360f));
            Drifter(root, Gull(root), "Gull Path", loop, close: true, speed: Range(random, 5f, 7f));
        }

        for (int i = 0; i < Butterflies; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // The widest straight surface reaches WideWidth / 2 = 3.75 to the side, so a centre at
            // 4 or more lies beside it, though the loop itself may swing in closer.
            var centre = new Vector3(side * Range(random, 4f, 7f), Range(random, 1.1f, 2.6f), Range(random, ForestScenery.CourseStart + 10f, courseMiddle + 60f));
            BezierPoint[] loop = Drift.Loop(centre, Range(random, 0.8f, 2f), Range(random, 1f, 2.4f), Range(random, 0.2f, 0.5f), Range(random, 0f, 360f));
            Drifter(root, Butterfly(root, ButterflyWings[i % ButterflyWings.Length]), "Butterfly Path", loop, close: true, speed: Range(random, 0.9f, 1.5f));
        }

        // A leaf from one islet in four: from inside a crown down into the water, so it is never seen to jump back.
        for (int i = 0; i < islets.Count; i += 4)
        {
            (Vector3 at, float scale) = islets[i];
            // The sideways offsets grow with the islet's scale, but the height of 2.6 to 3.2 does
            // not.
            Vector3 top = at + new Vector3(Range(random, -1.2f, 1.2f) * scale, Range(random, 2.6f, 3.2f), Range(random, -1f, 1f) * scale);
            // Ends at -3 - 0.6 = -3.6. The tide takes the lake down to -3.35 at most, so the end
            // stays under water even then.
            Vector3 water = new(top.X + Range(random, -2.5f, 2.5f), WaterLevel - 0.6f, top.Z + Range(random, -2.5f, 2.5f));
            // Since i goes up in fours, i / 4 counts the leaves: islets 0, 4, 8, 12 and 16 get
            // colours 0, 1, 2, 3 and 0. An empty islet list gives no leaves. The path is open,
            // unlike the closed ones of the animals.
            Drifter(root, Leaf(root, i / 4 % LeafColours.Length, random), "Leaf Path",
                Drift.Fall(top, water, Range(random, 0.5f, 1.1f)), close: false, speed: Range(random, 0.9f, 1.3f));
        }

        for (int i = 0; i < Fish; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var start = new Vector3(side * Range(random, 6.5f, 12f), 0f, Range(random, ForestScenery.CourseStart + 5f, ForestScenery.CourseEnd));
            var heading = new Vector3(Range(random, -1f, 1f), 0f, Range(random, -1f, 1f));
            // Both draws can land near zero and leave no usable direction. A heading shorter than
            // 0.1, such as (0.05, 0, 0.05) with a squared length of 0.005, is replaced by straight
            // ahead.
            if (heading.LengthSquared() < 0.01f) heading = Vector3.UnitZ;
            BezierPoint[] leap = Drift.Leap(start, heading, Range(random, 3f, 4.5f), WaterLevel, Range(random, 1f, 1.8f));
            Drifter(root, FishObject(root), "Fish Path", leap, close: true, speed: Range(random, 1.6f, 2.2f));
        }
    }

    /// <summary>Sets a creature drifting along its own path, at about the given speed in units per second.</summary>
    static void Drifter(SceneObject root, SceneObject creature, string pathName, BezierPoint[] anchors, bool close, float speed)
    {
        BezierCurve path = Drift.Path(root, pathName, close, anchors);
        // Length over speed gives the seconds for one pass: 60 units at 6 a second take 10. Short
        // paths are held to at least 3 seconds, so a path of 2 units at speed 1 is travelled more
        // slowly than asked. The speed must be above zero.
        Drift.Along(creature, path, MathF.Max(3f, path.Length / speed));
    }

    static SceneObject Gull(SceneObject root)
    {
        SceneObject gull = SceneryParts.Drawn(root, "Gull", GullBody, GullWhite, Vector3.Zero);
        gull.Transform.LocalScale = new Vector3(1.8f);
        // The wings are a child of the gull, so they take on its scale and travel while the flap
        // squashes them alone and leaves the body's shape as it is.
        SceneObject wings = SceneryParts.Drawn(gull, "Wings", GullWings, GullWhite, Vector3.Zero);
        Loop(wings, ProceduralClip.Squash("Gull Flap", 0.55f, -0.85f, Vector3.UnitY, loop: true));
        gull.AddComponent<FaceTravel>();
        return gull;
    }

    static SceneObject Butterfly(SceneObject root, Material wing)
    {
        SceneObject butterfly = root.CreateChild("Butterfly");
        butterfly.Transform.LocalScale = new Vector3(2f);
        // Two pairs of wings held up in a V; squashing the V flat and back is a wing beat.
        Quaternion left = Rotations.Euler(0f, 0f, -35f), right = Rotations.Euler(0f, 0f, 35f);
        SceneObject wings = SceneryParts.Drawn(butterfly, "Wings", Mesh.Composite("Forest Butterfly " + wing.Name,
            new MeshPart(MeshPrimitive.Cylinder, Vector3.Zero, Rotations.Euler(90f, 0f, 0f), new Vector3(0.04f, 0.12f, 0.04f), ForestPalette.WoodDark),
            new MeshPart(MeshPrimitive.Box, new Vector3(-0.15f, 0.09f, 0.05f), left * Rotations.Euler(0f, 20f, 0f), new Vector3(0.26f, 0.015f, 0.2f), wing),
            new MeshPart(MeshPrimitive.Box, new Vector3(0.15f, 0.09f, 0.05f), right * Rotations.Euler(0f, -20f, 0f), new Vector3(0.26f, 0.015f, 0.2f), wing),
            new MeshPart(MeshPrimitive.Box, new Vector3(-0.11f, 0.06f, -0.12f), left * Rotations.Euler(0f, -25f, 0f), new Vector3(0.17f, 0.015f, 0.13f), wing),
            new MeshPart(MeshPrimitive.Box, new Vector3(0.11f, 0.06f, -0.12f), right * Rotations.Euler(0f, 25f, 0f), new Vector3(0.17f, 0.015f, 0.13f), wing)), wing, Vector3.Zero);
        Loop(wings, ProceduralClip.Squash("Butterfly Flutter", 0.24f, -0.85f, Vector3.UnitY, loop: true));
        butterfly.AddComponent<FaceTravel>().Level = true;
        return butterfly;
    }

    static SceneObject Leaf(SceneObject root, int colour, Random random)
    {
        SceneObject leaf = root.CreateChild("Falling Leaf");
        leaf.Transform.LocalScale = new Vector3(1.5f);
        // The blade is a separate child because the leaf's own transform is moved by the path; the
        // tumble then turns only the blade. Its random first value keeps leaves from tumbling in
        // step.
        SceneObject blade = SceneryParts.Drawn(leaf, "Blade", LeafMeshes[colour], LeafColours[colour], Vector3.Zero);
        Loop(blade, ProceduralClip.Spin("Leaf Tumble", Range(random, 1.2f, 2f), 360f, new Vector3(1f, 0.3f, 0.2f)));
        return leaf;
    }

    static SceneObject FishObject(SceneObject root)
    {
        SceneObject fish = SceneryParts.Drawn(root, "Fish", FishBody, FishScales, Vector3.Zero);
        fish.Transform.LocalScale = new Vector3(1.7f);
        fish.AddComponent<FaceTravel>();
        return fish;
    }

    /// <summary>A controller that plays one looping clip for ever.</summary>
    static void Loop(SceneObject obj, ProceduralClip clip) => obj.AddComponent<AnimationController>().AddState(clip.Name, clip);

    static Material Lit(string name, string hex) => new(ColorHex.Parse(hex)) { Name = name };

    /// <summary>
    /// Scales a draw from 0 to 1 onto min to max: a draw of 0.5 between 7 and 22 gives 14.5. Each
    /// call uses up exactly one draw.
    /// </summary>
    static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
