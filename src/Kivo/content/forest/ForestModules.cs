/*
 * Builds the islands that the forest course is put together from. The constructor turns each Build
 * method into a template; when a copy is made, Template adds a Module to the new root and then
 * runs that method. A Build method lays a surface, sets the entry, exit and fairy points through
 * Connect and the revive point through Landing, and adds crates and plants. The next module is
 * placed by the exit point, so a surface's length, its exit and its fairy point have to change
 * together. Most meshes come from Composite's shared cache, which goes by name alone.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Kivo.Platform;
using static Kivo.ForestLayout;

namespace Kivo;

/// <summary>
/// The forest's platform modules: grassy islands on stone pillars rising out of the lake, a log
/// bridge, a raised and a sloping island, turns, two gates with doors, the start and the finish.
/// Each root carries a <see cref="Module"/> with its entry and exit points (and a fairy point where a
/// fairy fits); surfaces are on the "Platform" layer with box colliders, crates on the "Crate" layer.
/// </summary>
public sealed partial class ForestModules
{
    /// <summary>
    /// These plant meshes are made once for the class and shared by all modules. Making one through
    /// Composite here would fail: Meshes is assigned further down, and static fields are
    /// initialised in textual order, so it would still be null.
    /// </summary>
    static readonly Mesh BushMesh = LowPolyShapes.Bush("Forest Bush", ForestPalette.Bush, ForestPalette.LeavesLight);
    static readonly Mesh BlossomBushMesh = LowPolyShapes.Bush("Forest Blossom Bush", ForestPalette.Bush, ForestPalette.Blossom);
    static readonly Mesh FlowerMesh = LowPolyShapes.Flowers("Forest Flowers", ForestPalette.Moss, ForestPalette.Flower);
    static readonly Mesh PinkFlowerMesh = LowPolyShapes.Flowers("Forest Pink Flowers", ForestPalette.Moss, ForestPalette.Blossom);
    static readonly Mesh MushroomMesh = LowPolyShapes.Mushroom("Forest Mushroom", ForestPalette.MushroomDots, ForestPalette.MushroomCap, ForestPalette.MushroomDots);
    static readonly Mesh PebbleMesh = LowPolyShapes.Rock("Forest Pebble", ForestPalette.Stone, ForestPalette.StoneDark);
    static readonly Mesh SmallPineMesh = LowPolyShapes.Pine("Forest Small Pine", ForestPalette.Trunk, ForestPalette.Pine, ForestPalette.PineLight);

    /// <summary>
    /// Supplies the crate templates. The Build methods read it when a copy is made, so it has to
    /// stay usable as long as the templates are.
    /// </summary>
    readonly ForestProps props;

    public ForestModules(ForestProps props)
    {
        // Fails here on null, rather than later when the first module with a crate is built.
        this.props = props ?? throw new ArgumentNullException(nameof(props));
        Start = Template("Forest Start", BuildStart);
        Straight = Template("Forest Straight", BuildStraight);
        Wide = Template("Forest Wide", BuildWide);
        Narrow = Template("Forest Narrow", BuildNarrow);
        Gap = Template("Forest Gap", BuildGap);
        Raised = Template("Forest Raised", BuildRaised);
        Ramp = Template("Forest Ramp", BuildRamp);
        // Both turns share one builder. The side, 1 or -1, multiplies the x values and the heading
        // there, so the left turn is the mirror image of the right one.
        TurnRight = Template("Forest Turn Right", root => BuildTurn(root, 1f));
        TurnLeft = Template("Forest Turn Left", root => BuildTurn(root, -1f));
        SwingDoor = Template("Forest Swing Door", BuildSwingDoor);
        SlideDoor = Template("Forest Slide Door", BuildSlideDoor);
        Finish = Template("Forest Finish", root => BuildFinish(root, tutorial: false));
        TutorialFinish = Template("Forest Tutorial Finish", root => BuildFinish(root, tutorial: true));
    }

    public ObjectTemplate Start { get; }
    public ObjectTemplate Straight { get; }
    public ObjectTemplate Wide { get; }
    public ObjectTemplate Narrow { get; }
    /// <summary>
    /// This property hides the distance of the same name that the static using brings in. Inside
    /// this class plain Gap means the template, so the distance has to be written ForestLayout.Gap.
    /// </summary>
    public ObjectTemplate Gap { get; }
    public ObjectTemplate Raised { get; }
    public ObjectTemplate Ramp { get; }
    public ObjectTemplate TurnRight { get; }
    public ObjectTemplate TurnLeft { get; }
    public ObjectTemplate SwingDoor { get; }
    public ObjectTemplate SlideDoor { get; }

    /// <summary>Touching its surface wins the level.</summary>
    public ObjectTemplate Finish { get; }

    /// <summary>The same island ending the tutorial: any touch finishes it.</summary>
    public ObjectTemplate TutorialFinish { get; }

    /// <summary>Every module kind, the start first and the finishes last.</summary>
    public IReadOnlyList<ObjectTemplate> All =>
        [Start, Straight, Wide, Narrow, Gap, Raised, Ramp, TurnRight, TurnLeft, SwingDoor, SlideDoor, FairyGlade, FairyMeadow, Finish, TutorialFinish];

    /// <summary>
    /// Wraps a builder so that it runs on the root of each copy, not when the template is created.
    /// The constructor can therefore make all its templates without building any scene objects.
    /// </summary>
    static ObjectTemplate Template(string name, Action<SceneObject> build) => new(name, root =>
    {
        // Must come before the builder, since Connect and Landing fetch this component from the
        // root and rely on finding it.
        root.AddComponent<Module>();
        build(root);
    });

    // ---- the kinds ----

    void BuildStart(SceneObject root)
    {
        float half = StartSize * 0.5f;
        // Unlike the other modules, the start is centred on its origin, because the skull spawns
        // above (0, 0, 0). With a size of 6 the surface runs from z = -3 to 3.
        Slab(root, "Surface", new Vector3(0f, 0f, 0f), StartSize, StartSize, inset: true);
        // The entry is at the front edge, z = -3, and the exit at 3 + 2.5 = 5.5, one gap beyond
        // the back edge.
        Connect(root, new Vector3(0f, 0f, -half), new Vector3(0f, 0f, half + ForestLayout.Gap), fairy: null);
        Landing(root, Vector3.Zero);
        Decor(root, SmallPineMesh, new Vector3(-2.3f, 0f, -2.2f), 20f, 0.8f);
        Decor(root, SmallPineMesh, new Vector3(2.4f, 0f, -2.3f), 80f, 0.65f);
        Decor(root, BlossomBushMesh, new Vector3(2.4f, 0f, 1.9f), 30f, 0.8f);
        Decor(root, BushMesh, new Vector3(-2.5f, 0f, 2f), 70f, 0.7f);
        Decor(root, FlowerMesh, new Vector3(-1.2f, 0f, 2.4f), 0f, 1.2f);
        Decor(root, MushroomMesh, new Vector3(1.5f, 0f, -2.5f), 0f, 1f);
        // Just ahead of where the skull is placed, so the skull sits in its band.
        Slingshot(root, new Vector3(0f, 0f, 0.8f));
    }

    void BuildStraight(SceneObject root)
    {
        // Half the length puts the front edge on the module's origin: the centre is at z = 2.5 and
        // the surface runs from 0 to 5.
        Slab(root, "Surface", new Vector3(0f, 0f, ModuleLength * 0.5f), ModuleWidth, ModuleLength, inset: true);
        // The exit is at z = 7.5, which leaves a gap of 2.5 after the surface, and the fairy hangs
        // over the middle of that gap at (0, 3.1, 6.25).
        Connect(root, Vector3.Zero, new Vector3(0f, 0f, Pitch), FairyOverGap());
        Landing(root, new Vector3(0f, 0f, ModuleLength * 0.5f));
        Crate(root, props.CoinCrate, new Vector3(1.4f, 0f, 3.6f), 15f);
        Decor(root, BushMesh, new Vector3(-1.9f, 0f, 0.5f), 40f, 0.6f);
        Decor(root, FlowerMesh, new Vector3(-1.7f, 0f, 4.4f), 0f, 1f);
        Decor(root, MushroomMesh, new Vector3(1.9f, 0f, 0.6f), 0f, 0.9f);
    }

    void BuildWide(SceneObject root)
    {
        // Only the width differs from a standard surface; it reaches 3.75 to each side. The length
        // is the same, so the exit and the fairy point stay where the straight module has them.
        Slab(root, "Surface", new Vector3(0f, 0f, ModuleLength * 0.5f), WideWidth, ModuleLength, inset: true);
        Connect(root, Vector3.Zero, new Vector3(0f, 0f, Pitch), FairyOverGap());
        Landing(root, new Vector3(0f, 0f, ModuleLength * 0.5f));
        // A small stack of coin crates on the right and a puzzle crate on the left.
        float s = ForestProps.CrateSize;
        Crate(root, props.CoinCrate, new Vector3(2.3f, 0f, 2.2f), 5f);
        // One crate size plus 0.05 to the right, so that the neighbours do not start out touching,
        // even with their small turns in opposite directions.
        Crate(root, props.CoinCrate, new Vector3(2.3f + s + 0.05f, 0f, 2.3f), -8f);
        // Stands halfway between the two below, so it rests on both. They are lifted by 0.01 in
        // Crate, which puts their tops at s + 0.01; this one starts 0.01 above them and settles
        // instead of starting inside them.
        Crate(root, props.CoinCrate, new Vector3(2.3f + (s + 0.05f) * 0.5f, s + 0.01f, 2.25f), 12f);
        Crate(root, props.PuzzleCrate, new Vector3(-2.6f, 0f, 3.2f), 20f);
        Decor(root, SmallPineMesh, new Vector3(-3.3f, 0f, 0.6f), 10f, 0.7f);
        Decor(root, BlossomBushMesh, new Vector3(3.2f, 0f, 4.4f), 60f, 0.7f);
        Decor(root, PinkFlowerMesh, new Vector3(-1f, 0f, 4.5f), 0f, 1.1f);
        Decor(root, PebbleMesh, new Vector3(-3.2f, 0f, 4.3f), 30f, 0.5f);
    }

    void BuildNarrow(SceneObject root)
    {
        // A plank bridge on two stone piers, with rope rails.
        SceneObject surface = root.CreateChild("Surface");
        // The object's origin is the middle of the slab, half a thickness down, so the top of the
        // collider below comes out at y = 0 and the skull lands at the same height as on grass.
        surface.Transform.LocalPosition = new Vector3(0f, -SurfaceThickness * 0.5f, ModuleLength * 0.5f);
        var parts = new List<MeshPart>
        {
            SceneryParts.Box(new Vector3(0f, 0.1f, 0f), new Vector3(NarrowWidth, SurfaceThickness * 0.66f, ModuleLength), ForestPalette.Plank),
            SceneryParts.Box(new Vector3(-NarrowWidth * 0.5f + 0.12f, -0.2f, 0f), new Vector3(0.24f, 0.3f, ModuleLength), ForestPalette.WoodDark),
            SceneryParts.Box(new Vector3(NarrowWidth * 0.5f - 0.12f, -0.2f, 0f), new Vector3(0.24f, 0.3f, ModuleLength), ForestPalette.WoodDark),
        };
        // Seven crosspieces, 0.71 apart, from z = -2.14 to 2.12 about the middle of the bridge.
        // Their number and spacing are fitted to ModuleLength by hand and do not follow it.
        for (int i = 0; i < 7; i++)
            parts.Add(SceneryParts.Box(new Vector3(0f, SurfaceThickness * 0.43f + 0.01f, -ModuleLength * 0.5f + 0.36f + i * 0.71f), new Vector3(NarrowWidth + 0.06f, 0.03f, 0.08f), ForestPalette.WoodDark));
        Draw(surface, Composite("Forest Bridge", parts.ToArray()), ForestPalette.Plank);
        // One plain box carries the skull. The planks, beams and crosspieces are only drawn, so
        // their edges cannot catch it.
        SceneryParts.Solid(surface, new Vector3(NarrowWidth, SurfaceThickness, ModuleLength));
        ForestProps.MakeSurface(surface, withInset: false);

        // The piers stand at z = 0.6 and 4.4, each with a post on either side. Nothing here calls
        // Solid, so a skull flies through posts and ropes as if they were not there.
        foreach (float z in new[] { 0.6f, ModuleLength - 0.6f })
        {
            SceneryParts.Drawn(root, "Pier", Composite("Forest Pier",
                SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, -5.6f, 0f), new Vector3(1.6f, 5f, 1.4f), ForestPalette.Stone),
                SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, -0.8f, 0f), new Vector3(1.3f, 0.2f, 1.1f), ForestPalette.Moss)),
                ForestPalette.Stone, new Vector3(0f, 0f, z));
            foreach (float x in new[] { -1f, 1f })
                SceneryParts.Drawn(root, "Post", Composite("Forest Post",
                    SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.16f, 0.45f, 0.16f), ForestPalette.WoodDark),
                    SceneryParts.Part(MeshPrimitive.Sphere, new Vector3(0f, 0.92f, 0f), new Vector3(0.2f), ForestPalette.Wood)),
                    ForestPalette.WoodDark, new Vector3(x * (NarrowWidth * 0.5f - 0.05f), 0f, z));
        }
        // The ropes run at the posts' own x of 0.95 to either side. Their length of 5 - 1.2 = 3.8
        // is just the distance between the posts at 0.6 and 4.4, so moving the posts means
        // changing it as well.
        foreach (float x in new[] { -1f, 1f })
            SceneryParts.Drawn(root, "Rope", Mesh.Box, ForestPalette.Rope, new Vector3(x * (NarrowWidth * 0.5f - 0.05f), 0.78f, ModuleLength * 0.5f))
                .Transform.LocalScale = new Vector3(0.05f, 0.05f, ModuleLength - 1.2f);
        Connect(root, Vector3.Zero, new Vector3(0f, 0f, Pitch), FairyOverGap());
        Landing(root, new Vector3(0f, 0f, ModuleLength * 0.5f));
    }

    void BuildGap(SceneObject root)
    {
        // The origin and the entry stay where a normal surface would begin, and everything else
        // shifts by this much. The jump onto the island is then 2.5 + 1.5 = 4 instead of 2.5.
        float start = ExtraGap;
        Slab(root, "Surface", new Vector3(0f, 0f, start + ModuleLength * 0.5f), ModuleWidth, ModuleLength, inset: true);
        // The fairy hangs over the long jump onto this island.
        Connect(root, Vector3.Zero, new Vector3(0f, 0f, start + Pitch), new Vector3(0f, FairyHeight + 0.5f, -0.4f));
        // The landing, the crate and the plants all add start to their z; a part placed without it
        // would sit 1.5 too near the front, perhaps over the water.
        Landing(root, new Vector3(0f, 0f, start + ModuleLength * 0.5f));
        Crate(root, props.PuzzleCrate, new Vector3(-1.3f, 0f, start + 3.4f), -12f);
        Decor(root, PebbleMesh, new Vector3(1.8f, 0f, start + 0.6f), 0f, 0.6f);
        Decor(root, PinkFlowerMesh, new Vector3(1.6f, 0f, start + 4.3f), 0f, 1f);
        Decor(root, BushMesh, new Vector3(-1.8f, 0f, start + 0.7f), 110f, 0.55f);
    }

    void BuildRaised(SceneObject root)
    {
        // Only the surface is lifted. The pillar hangs from the slab, so its top rises along to
        // 1.2 - 0.6 = 0.6.
        Slab(root, "Surface", new Vector3(0f, RaisedHeight, ModuleLength * 0.5f), ModuleWidth, ModuleLength, inset: true);
        // Both entry and exit stay at y = 0, so the module after this one is back at the old
        // level. The fairy is raised with the surface, to 1.2 + 3.1 = 4.3.
        Connect(root, Vector3.Zero, new Vector3(0f, 0f, Pitch), new Vector3(0f, RaisedHeight + FairyHeight, ModuleLength + ForestLayout.Gap * 0.5f));
        Landing(root, new Vector3(0f, RaisedHeight, ModuleLength * 0.5f));
        Crate(root, props.CoinCrate, new Vector3(-1.3f, RaisedHeight, 3.5f), 30f);
        Decor(root, SmallPineMesh, new Vector3(1.7f, RaisedHeight, 0.7f), 0f, 0.6f);
        Decor(root, FlowerMesh, new Vector3(1.6f, RaisedHeight, 4.3f), 0f, 1f);
    }

    void BuildRamp(SceneObject root)
    {
        // A rise of 1.2 over a run of 6 gives about 11.3 degrees. Rotations.Euler works in
        // degrees, hence the conversion from radians.
        float slope = MathF.Atan2(RampRise, RampLength) * MathEx.Rad2Deg;
        Quaternion tilt = Rotations.Euler(-slope, 0f, 0f);
        // The slope's own up direction, square to the tilted top. It leans slightly back towards
        // the front edge.
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilt);
        // The length measured on the slope, the square root of 36 + 1.44, about 6.12. A slab of
        // plain RampLength would, once tilted, fall short of both edges.
        float along = MathF.Sqrt(RampLength * RampLength + RampRise * RampRise);
        var topCentre = new Vector3(0f, RampRise * 0.5f, RampLength * 0.5f);

        SceneObject surface = root.CreateChild("Surface");
        // Goes down by half a thickness along the slope's up, not the world's, so that the tilted
        // top passes through topCentre. Its edges then meet y = 0 at z = 0 and y = 1.2 at z = 6.
        surface.Transform.LocalPosition = topCentre - up * (SurfaceThickness * 0.5f);
        surface.Transform.LocalRotation = tilt;
        var slab = new List<MeshPart>
        {
            SceneryParts.Box(Vector3.Zero, new Vector3(ModuleWidth, SurfaceThickness, along), ForestPalette.Grass),
            SceneryParts.Box(new Vector3(0f, SurfaceThickness * 0.5f + 0.015f, 0f), new Vector3(ModuleWidth * 0.92f, 0.03f, along * 0.94f), ForestPalette.GrassLight),
        };
        // Chevrons pointing down the slope: the way a skull resting here rolls.
        foreach (float z in new[] { -0.3f * along, 0f, 0.3f * along })
            foreach (float side in new[] { -1f, 1f })
                slab.Add(SceneryParts.Part(MeshPrimitive.Box, new Vector3(side * 0.5f, SurfaceThickness * 0.5f + 0.04f, z + 0.35f),
                    new Vector3(0f, -35f * side, 0f), new Vector3(1.3f, 0.02f, 0.2f), ForestPalette.Moss));
        Draw(surface, Composite("Forest Ramp Slab", slab.ToArray()), ForestPalette.Grass);
        // The box has the size of the lower grass layer and tilts with the object. The lighter
        // grass and the chevrons rise at most 0.05 above it and are only drawn.
        SceneryParts.Solid(surface, new Vector3(ModuleWidth, SurfaceThickness, along));
        ForestProps.MakeSurface(surface, withInset: false);
        // Placed under the root and not under the surface, so the pillar stands upright instead of
        // leaning with the slab.
        Pillar(root, new Vector3(0f, -SurfaceThickness, RampLength * 0.5f), ModuleWidth, RampLength);

        // The exit is raised by RampRise, so what follows starts 1.2 higher, and several ramps add
        // up. It lies at z = 6 + 2.5 = 8.5, and the fairy is lifted to match, at (0, 4.3, 7.25).
        Connect(root, Vector3.Zero, new Vector3(0f, RampRise, RampLength + ForestLayout.Gap), FairyOverGap(RampRise, RampLength));
        Landing(root, topCentre);
        // Plants on the slope need a height that fits their z: at z = 0.6 the surface is 0.6 * 1.2
        // / 6 = 0.12 high. The mushroom below uses the same share, 0.85, of both rise and length.
        Decor(root, BushMesh, new Vector3(-1.9f, 0.12f, 0.6f), 0f, 0.55f);
        Decor(root, MushroomMesh, new Vector3(1.8f, RampRise * 0.85f, RampLength * 0.85f), 0f, 1f);
    }

    void BuildTurn(SceneObject root, float side)
    {
        // A slab laid at an angle, so that the course carries on TurnShift units to one side.
        float heading = MathF.Atan2(TurnShift, ModuleLength) * MathEx.Rad2Deg * side;
        // The diagonal across 5 forward and 3 sideways is about 5.83. The extra 0.6 carries the
        // ends of the turned slab a little past the entry line and the far edge.
        float along = MathF.Sqrt(ModuleLength * ModuleLength + TurnShift * TurnShift) + 0.6f;
        SceneObject surface = root.CreateChild("Surface");
        // The middle of the diagonal: 1.5 to the side and 2.5 ahead, from which the slab reaches
        // equally towards entry and exit.
        surface.Transform.LocalPosition = new Vector3(TurnShift * 0.5f * side, -SurfaceThickness * 0.5f, ModuleLength * 0.5f);
        surface.Transform.LocalRotation = Rotations.Euler(0f, heading, 0f);
        // Soil and stone are part of this mesh, where other islands use Pillar, so that they turn
        // with the slab. The direction is in the object's rotation and not in the mesh, so both
        // turns can share one cached shape.
        Draw(surface, Composite("Forest Turn Slab",
            SceneryParts.Box(Vector3.Zero, new Vector3(ModuleWidth, SurfaceThickness, along), ForestPalette.Grass),
            SceneryParts.Box(new Vector3(0f, SurfaceThickness * 0.5f + 0.015f, 0f), new Vector3(ModuleWidth * 0.92f, 0.03f, along * 0.94f), ForestPalette.GrassLight),
            SceneryParts.Box(new Vector3(0f, -SurfaceThickness * 0.5f - 0.7f, 0f), new Vector3(ModuleWidth - 0.25f, 1.4f, along - 0.25f), ForestPalette.Soil),
            SceneryParts.Box(new Vector3(0f, -SurfaceThickness * 0.5f - 6.4f, 0f), new Vector3(ModuleWidth - 0.8f, 10f, along - 0.8f), ForestPalette.Stone)),
            ForestPalette.Grass);
        // Added to the turned object, so the box has the same heading as the grass that is drawn.
        SceneryParts.Solid(surface, new Vector3(ModuleWidth, SurfaceThickness, along));
        ForestProps.MakeSurface(surface, withInset: false);

        // The exit moves 3 to the side, which shifts the rest of the course with it. The fairy
        // sits at 0.8 of that, 2.4, since a skull over the gap has not yet made the whole shift.
        Connect(root, Vector3.Zero, new Vector3(TurnShift * side, 0f, Pitch),
            new Vector3(TurnShift * 0.8f * side, FairyHeight, ModuleLength + ForestLayout.Gap * 0.5f));
        Landing(root, new Vector3(TurnShift * 0.5f * side, 0f, ModuleLength * 0.5f));
        Crate(root, props.CoinCrate, new Vector3(-0.4f * side, 0f, 3.4f), 25f);
        Decor(root, BlossomBushMesh, new Vector3(-1.4f * side, 0f, 0.6f), 0f, 0.55f);
        Decor(root, FlowerMesh, new Vector3(3.2f * side, 0f, 4.6f), 0f, 1f);
    }

    void BuildSwingDoor(SceneObject root)
    {
        DoorIsland(root);
        SceneObject gate = Gate(root);

        // The hinge stands at the left post; the door swings away from the skull, about world up.
        SceneObject hinge = gate.CreateChild("Door Pivot");
        // The opening is 4 wide and the leaf 3.8. With the hinge 0.1 in from the left post, the
        // other edge is 0.1 short of the right one, so the closed leaf touches neither.
        float leafWidth = GateWidth - 0.2f;
        hinge.Transform.LocalPosition = new Vector3(-GateWidth * 0.5f + 0.1f, 0f, 0f);
        // Hangs half its width to the side of the hinge, so turning the hinge swings the leaf
        // about its edge and not its middle. Half its height, 2.3, puts the bottom at the surface.
        SceneObject leaf = SceneryParts.Drawn(hinge, "Door", DoorLeaf("Forest Swing Door Leaf", leafWidth), ForestPalette.DoorPaint,
            new Vector3(leafWidth * 0.5f, (GateHeight - 0.2f) * 0.5f, 0f));
        leaf.Layer = ContentLayers.Door;
        // The collider is on the leaf, below the hinge, so it moves with the door and an open door
        // leaves the way free.
        SceneryParts.Solid(leaf, new Vector3(leafWidth, GateHeight - 0.2f, 0.2f));
        AudioSource creak = hinge.AddComponent<AudioSource>();
        creak.Clip = ForestSounds.DoorCreak;
        LevelDoor door = hinge.AddComponent<LevelDoor>();
        // A little more than a right angle, so the open leaf points slightly away from the opening
        // and does not narrow it.
        door.Angle = -100f;
        door.Duration = 0.7f;
        door.AudioSource = creak;
        // The glow component is on the hinge with the door, while the shell it is given is a child
        // of the leaf and so swings along.
        hinge.AddComponent<DoorGlow>().Glows.Add(LeafGlow(leaf, leafWidth));
    }

    void BuildSlideDoor(SceneObject root)
    {
        DoorIsland(root);
        SceneObject gate = Gate(root);
        // Half the opening less 0.1, so 1.9. Centred 0.95 to each side, the closed halves meet in
        // the middle and stop 0.1 short of the posts.
        float halfWidth = GateWidth * 0.5f - 0.1f;
        SceneObject Half(string name, float side)
        {
            // A little in front of the posts, so each half slides past them.
            SceneObject half = SceneryParts.Drawn(gate, name, DoorLeaf("Forest Slide Door Half", halfWidth), ForestPalette.DoorPaint,
                new Vector3(side * halfWidth * 0.5f, (GateHeight - 0.2f) * 0.5f, -0.35f));
            half.Layer = ContentLayers.Door;
            // The box is 0.2 deep around z = -0.35, so its back is at -0.25, level with the front
            // of the posts' colliders. Moving the halves back would make them run into the posts.
            SceneryParts.Solid(half, new Vector3(halfWidth, GateHeight - 0.2f, 0.2f));
            return half;
        }
        SlidingDoor door = gate.AddComponent<SlidingDoor>();
        // Both halves have to be made before the glow below, which reads them back from the door
        // to hang a shell on each.
        door.LeftDoor = Half("Left Door", -1f);
        door.RightDoor = Half("Right Door", 1f);
        DoorGlow glow = gate.AddComponent<DoorGlow>();
        glow.Glows.Add(LeafGlow(door.LeftDoor, halfWidth));
        glow.Glows.Add(LeafGlow(door.RightDoor, halfWidth));
        // A half moved by its own width plus 0.2, here 2.1, has its inner edge 2.1 from the
        // middle. That is past the post's inner face at 2, so the whole opening is free.
        door.Distance = halfWidth + 0.2f;
        door.Duration = 0.8f;
    }

    void BuildFinish(SceneObject root, bool tutorial)
    {
        // The radius also sets the centre, so the rim touches the entry at z = 0, and the island
        // ends at 2 * 4.2 = 8.4.
        float r = FinishRadius;
        var centre = new Vector3(0f, 0f, r);
        SceneObject surface = root.CreateChild("Surface");
        surface.Transform.LocalPosition = centre - new Vector3(0f, SurfaceThickness * 0.5f, 0f);
        Draw(surface, Composite("Forest Finish Island",
            SceneryParts.Part(MeshPrimitive.Cylinder, Vector3.Zero, new Vector3(2f * r, SurfaceThickness * 0.5f, 2f * r), ForestPalette.Grass),
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, SurfaceThickness * 0.5f + 0.01f, 0f), new Vector3(2f * r - 0.5f, 0.02f, 2f * r - 0.5f), ForestPalette.GrassLight),
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, SurfaceThickness * 0.5f + 0.03f, 0f), new Vector3(3.2f, 0.02f, 3.2f), ForestPalette.Gold),
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, SurfaceThickness * 0.5f + 0.04f, 0f), new Vector3(2.4f, 0.02f, 2.4f), ForestPalette.GrassLight),
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, -1.2f, 0f), new Vector3(2f * r - 0.3f, 0.9f, 2f * r - 0.3f), ForestPalette.Soil),
            SceneryParts.Part(MeshPrimitive.Cone, new Vector3(0f, -6.6f, 0f), new Vector3(180f, 0f, 0f), new Vector3(2f * r - 0.6f, 9f, 2f * r - 0.6f), ForestPalette.Stone)),
            ForestPalette.Grass);
        // Round like the drawn top, so a landing anywhere on the grass is carried.
        CylinderCollider solid = surface.AddComponent<CylinderCollider>();
        // Radius and height have to match the first cylinder above, which is given as a diameter
        // of 2 * r and half the thickness.
        solid.Radius = r;
        solid.Height = SurfaceThickness;
        ForestProps.MakeSurface(surface, withInset: false);
        // The one difference between the two finishes. Either component goes on the surface
        // object, beside the collider, because it is this surface that the skull touches.
        if (tutorial) surface.AddComponent<FirstLevelFinishTarget>().Celebration = TutorialCelebrationContent.Celebration;
        else surface.AddComponent<LevelFinishTarget>();

        // An arch of gold with a flag on top at the back, and a glow where the skull should land.
        SceneObject arch = root.CreateChild("Finish Arch");
        // At z = 6.8, behind the landing in the middle but still on the island. The arch is only
        // drawn, so a long shot passes through it.
        arch.Transform.LocalPosition = new Vector3(0f, 0f, r + 2.6f);
        Draw(arch, Composite("Forest Finish Arch",
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(-2.4f, 1.8f, 0f), new Vector3(0.36f, 1.8f, 0.36f), ForestPalette.Wood),
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(2.4f, 1.8f, 0f), new Vector3(0.36f, 1.8f, 0.36f), ForestPalette.Wood),
            SceneryParts.Part(MeshPrimitive.Sphere, new Vector3(-2.4f, 4.05f, 0f), new Vector3(0.55f), ForestPalette.Gold),
            SceneryParts.Part(MeshPrimitive.Sphere, new Vector3(2.4f, 4.05f, 0f), new Vector3(0.55f), ForestPalette.Gold),
            SceneryParts.Box(new Vector3(0f, 3.7f, 0f), new Vector3(5.2f, 0.42f, 0.5f), ForestPalette.Gold),
            SceneryParts.Box(new Vector3(0f, 3.05f, -0.05f), new Vector3(3.4f, 0.8f, 0.06f), ForestPalette.FlagCloth),
            SceneryParts.Box(new Vector3(0f, 3.05f, -0.09f), new Vector3(2.6f, 0.12f, 0.02f), ForestPalette.Gold),
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, 4.6f, 0f), new Vector3(0.08f, 0.7f, 0.08f), ForestPalette.WoodDark),
            SceneryParts.Box(new Vector3(0.45f, 5f, 0f), new Vector3(0.9f, 0.55f, 0.04f), ForestPalette.FlagCloth)),
            ForestPalette.Gold);
        // The star bobs over the landing and turns slowly.
        SceneObject star = root.CreateChild("Finish Star");
        star.Transform.LocalPosition = centre + new Vector3(0f, 2.4f, 0f);
        star.Transform.LocalScale = new Vector3(1.5f);
        // The star has two levels: this outer object bobs and the body below it turns. Each
        // animation has a transform to itself, so neither has to allow for the other.
        star.AddComponent<AnimationController>().AddState("Bob", ProceduralClip.Bob("Star Bob", 4.2f, 0.3f));
        SceneObject starBody = SceneryParts.Drawn(star, "Star Body", Composite("Forest Star",
            SceneryParts.Part(MeshPrimitive.Sphere, Vector3.Zero, new Vector3(0.7f), ForestPalette.Gold),
            SceneryParts.Part(MeshPrimitive.Cone, new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 0.5f, 0.4f), ForestPalette.Gold),
            SceneryParts.Part(MeshPrimitive.Cone, new Vector3(0f, -0.5f, 0f), new Vector3(180f, 0f, 0f), new Vector3(0.4f, 0.5f, 0.4f), ForestPalette.Gold)),
            ForestPalette.Gold, Vector3.Zero);
        starBody.AddComponent<AnimationController>().AddState("Turn", ProceduralClip.Spin("Star Turn", 6f));
        // A looping effect, so it is not passed to OneShotMotion as the bursts in ForestEffects
        // are. It is added to the outer star and therefore bobs with it without taking part in the
        // turning.
        new ParticlePreset
        {
            Looping = true, EmissionRate = 14f, EmitRadius = 0.6f,
            MinSpeed = 0.3f, MaxSpeed = 0.9f, MinSize = 0.08f, MaxSize = 0.16f, MinLifetime = 1f, MaxLifetime = 1.8f,
            Gravity = new Vector3(0f, -0.4f, 0f), StartColor = new Vector4(1f, 0.92f, 0.5f, 1f), EndColor = new Vector4(1f, 0.98f, 0.85f, 0f),
        }.AddTo(star);

        // The island is round, so these spots have to lie within 4.2 of its centre. This pine is 3
        // to the side and 2.4 back, about 3.84 away; a corner that suits a square island could be
        // over water.
        Decor(root, SmallPineMesh, new Vector3(-3f, 0f, r + 2.4f), 15f, 0.8f);
        Decor(root, SmallPineMesh, new Vector3(3.1f, 0f, r + 2.2f), 70f, 0.7f);
        Decor(root, BlossomBushMesh, new Vector3(-2.9f, 0f, r - 2f), 10f, 0.7f);
        Decor(root, PinkFlowerMesh, new Vector3(2.6f, 0f, r - 2.4f), 0f, 1.2f);
        // The exit is at the back edge itself with no gap added, unlike in the modules that
        // another one follows.
        Connect(root, Vector3.Zero, new Vector3(0f, 0f, 2f * r), fairy: null);
        Landing(root, centre);
    }

    // ---- shared pieces ----

    /// <summary>The island of a door module: a plain surface a little longer than a standard one.</summary>
    static void DoorIsland(SceneObject root)
    {
        Slab(root, "Surface", new Vector3(0f, 0f, DoorModuleLength * 0.5f), ModuleWidth, DoorModuleLength, inset: true);
        // The exit is at 6 + 1.4 = 7.4, nearly the 7.5 of a standard module, as the longer island
        // makes up for the shorter gap. The landing below comes out at 1.2 + 1.8 = 3, behind the
        // gate, so a revived skull does not have to pass the door again.
        Connect(root, Vector3.Zero, new Vector3(0f, 0f, DoorModuleLength + ForestLayout.DoorExitGap), fairy: null);
        // Nearer the gate than the island's middle, so that a full pull from here, over the short gap, still
        // carries over the module after.
        Landing(root, new Vector3(0f, 0f, GateDistance + 1.8f));
        Decor(root, FlowerMesh, new Vector3(-1.7f, 0f, DoorModuleLength - 0.6f), 0f, 1f);
        Decor(root, MushroomMesh, new Vector3(1.8f, 0f, DoorModuleLength - 0.8f), 0f, 1f);
    }

    /// <summary>
    /// Two solid wooden posts across the front of the island, the door between them. There is no beam over
    /// them: a firm pull from the module before passes the gate higher than the door stands, and a beam
    /// there met exactly those arcs and threw the skull back.
    /// </summary>
    static SceneObject Gate(SceneObject root)
    {
        SceneObject gate = root.CreateChild("Gate");
        // All door parts are children of the gate, so GateDistance moves posts, door and glow
        // together.
        gate.Transform.LocalPosition = new Vector3(0f, 0f, GateDistance);
        float post = 0.5f;
        // Half the opening plus half a post, 2.25, so the posts' inner faces are exactly GateWidth
        // apart. Their outer faces are at 2.5, past the island's edge at 2.25, so no strip of
        // grass is left beside the gate.
        float x = GateWidth * 0.5f + post * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            SceneObject p = SceneryParts.Drawn(gate, "Post", Composite("Forest Gate Post",
                SceneryParts.Box(new Vector3(0f, GateHeight * 0.5f, 0f), new Vector3(post, GateHeight, post), ForestPalette.WoodDark),
                SceneryParts.Box(new Vector3(0f, 0.2f, 0f), new Vector3(post + 0.16f, 0.4f, post + 0.16f), ForestPalette.Stone),
                SceneryParts.Box(new Vector3(0f, GateHeight + 0.1f, 0f), new Vector3(post + 0.2f, 0.2f, post + 0.2f), ForestPalette.DoorPaintDark),
                SceneryParts.Part(MeshPrimitive.Cone, new Vector3(0f, GateHeight + 0.45f, 0f), new Vector3(0.7f, 0.5f, 0.7f), ForestPalette.DoorPaintDark)),
                ForestPalette.WoodDark, new Vector3(side * x, 0f, 0f));
            // The post's origin is at its foot, so the box is raised by half its height. It covers
            // only the shaft; the cap and the point above GateHeight are drawn without a collider.
            SceneryParts.Solid(p, new Vector3(post, GateHeight, post), new Vector3(0f, GateHeight * 0.5f, 0f));
        }
        return gate;
    }

    /// <summary>A glowing shell a little larger than a leaf, moving with it; hidden until the aimed path touches the leaf.</summary>
    static SceneObject LeafGlow(SceneObject leaf, float width) =>
        SceneryParts.Drawn(leaf, "Glow", Mesh.Box, ForestPalette.DoorGlow, Vector3.Zero, 0f, new Vector3(width + 0.12f, GateHeight - 0.08f, 0.34f));

    /// <summary>A painted plank door with a brace and a round knob, centred on its origin.</summary>
    static Mesh DoorLeaf(string name, float width)
    {
        // 4.6, the same height that both door builders give their colliders; the three have to
        // change together.
        float h = GateHeight - 0.2f;
        // The name is the cache key, so each width needs a name of its own: the swing leaf is 3.8
        // wide and the sliding half 1.9. The boards, the brace and the knob are at negative z, the
        // side that faces the coming skull.
        return Composite(name,
            SceneryParts.Box(Vector3.Zero, new Vector3(width, h, 0.18f), ForestPalette.DoorPaint),
            SceneryParts.Box(new Vector3(0f, h * 0.3f, -0.1f), new Vector3(width * 0.96f, 0.18f, 0.04f), ForestPalette.DoorPaintDark),
            SceneryParts.Box(new Vector3(0f, -h * 0.3f, -0.1f), new Vector3(width * 0.96f, 0.18f, 0.04f), ForestPalette.DoorPaintDark),
            SceneryParts.Part(MeshPrimitive.Box, new Vector3(0f, 0f, -0.1f), new Vector3(0f, 0f, 55f), new Vector3(h * 0.62f, 0.14f, 0.04f), ForestPalette.DoorPaintDark),
            SceneryParts.Part(MeshPrimitive.Sphere, new Vector3(width * 0.36f, -0.1f, -0.14f), new Vector3(0.2f), ForestPalette.Gold));
    }

    /// <summary>A flat grassy surface on its pillar; its top centre is given.</summary>
    static SceneObject Slab(SceneObject root, string name, Vector3 topCentre, float width, float length, bool inset)
    {
        SceneObject surface = root.CreateChild(name);
        // Callers give the height the skull lands on, while the object's origin is the middle of
        // the box. The step down by half a thickness, 0.3, turns one into the other.
        surface.Transform.LocalPosition = topCentre - new Vector3(0f, SurfaceThickness * 0.5f, 0f);
        // Both measures are in the name because Composite looks only at that: without the width, a
        // wide island built after a standard one would get the narrow mesh. A new part or material
        // that varies has to go into the name too.
        Draw(surface, Composite("Forest Slab " + width + "x" + length,
            SceneryParts.Box(Vector3.Zero, new Vector3(width, SurfaceThickness, length), ForestPalette.Grass)),
            ForestPalette.Grass);
        SceneryParts.Solid(surface, new Vector3(width, SurfaceThickness, length));
        ForestProps.MakeSurface(surface, inset);
        // The pillar starts a full thickness below the top, at the underside of the slab. It hangs
        // under the root, not the surface.
        Pillar(root, topCentre - new Vector3(0f, SurfaceThickness, 0f), width, length);
        return surface;
    }

    /// <summary>Soil and then stone under a surface, deep into the lake even after a few ramps up; it has no collider.</summary>
    static void Pillar(SceneObject root, Vector3 top, float width, float length) =>
        SceneryParts.Drawn(root, "Pillar", Composite("Forest Pillar " + width + "x" + length,
            SceneryParts.Box(new Vector3(0f, -0.7f, 0f), new Vector3(width - 0.25f, 1.4f, length - 0.25f), ForestPalette.Soil),
            SceneryParts.Box(new Vector3(0f, -1.45f, 0f), new Vector3(width - 0.15f, 0.12f, length - 0.15f), ForestPalette.SoilDark),
            SceneryParts.Box(new Vector3(0f, -6.4f, 0f), new Vector3(width - 0.8f, 10f, length - 0.8f), ForestPalette.Stone)),
            ForestPalette.Soil, top);

    /// <summary>
    /// Sets the points by which modules are joined. All are local to the root, so they move and
    /// turn with the module.
    /// </summary>
    static void Connect(SceneObject root, Vector3 entry, Vector3 exit, Vector3? fairy)
    {
        Module module = root.GetComponent<Module>()!;
        module.In.Pivot = SceneryParts.Point(root, "In", entry);
        module.Out.Pivot = SceneryParts.Point(root, "Out", exit);
        // With a null fairy the module's Fairy point is left as it is and no marker is made; the
        // start, the doors and the finishes use this.
        if (fairy is { } at) module.Fairy.Pivot = SceneryParts.Point(root, "Fairy Pivot", at);
    }

    /// <summary>The safe spot of a module's top, where a revived skull is put back.</summary>
    static void Landing(SceneObject root, Vector3 onTop) =>
        root.GetComponent<Module>()!.Landing.Pivot = SceneryParts.Point(root, "Landing", onTop);

    /// <summary>Over the gap after a standard surface, where a jump to the next module passes.</summary>
    static Vector3 FairyOverGap(float height = 0f, float length = ModuleLength) =>
        new(0f, height + FairyHeight, length + ForestLayout.Gap * 0.5f);

    static void Crate(SceneObject root, ObjectTemplate crate, Vector3 standingOn, float heading)
    {
        // The crate is made as a child of the root, so the position and heading set next are
        // relative to the module, and the crate belongs to that copy of it.
        SceneObject obj = root.World.Instantiate(crate, root);
        // The crate's origin is its middle, so it goes up by half its size to stand on the given
        // spot. The extra 0.01 keeps it from starting inside the surface, which physics would
        // answer with a push.
        obj.Transform.LocalPosition = standingOn + new Vector3(0f, ForestProps.CrateSize * 0.5f + 0.01f, 0f);
        obj.Transform.LocalRotation = Rotations.Euler(0f, heading, 0f);
    }

    /// <summary>
    /// For plants and pebbles: drawn only, with no collider, so the skull passes through. The
    /// position is local to the module and the scale is the same in all directions.
    /// </summary>
    static void Decor(SceneObject root, Mesh mesh, Vector3 at, float heading, float scale) =>
        SceneryParts.Drawn(root, mesh.Name, mesh, ForestPalette.Grass, at, heading, new Vector3(scale));

    /// <summary>
    /// The wooden slingshot the skull starts in: a fork just ahead of the skull's place, its band round the
    /// skull's back (drawn and stretched by <see cref="SlingshotBand"/>). Decoration only: nothing collides.
    /// </summary>
    static void Slingshot(SceneObject root, Vector3 at)
    {
        // The two prongs lean out by 36 degrees, and their upper ends come to about 0.57 to the
        // side and 1.08 up, where the knobs sit.
        SceneObject fork = SceneryParts.Drawn(root, "Slingshot", Composite("Forest Slingshot",
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 0.3f, 0.2f), ForestPalette.WoodDark),
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(-0.38f, 0.82f, 0f), new Vector3(0f, 0f, 36f), new Vector3(0.16f, 0.32f, 0.16f), ForestPalette.WoodDark),
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0.38f, 0.82f, 0f), new Vector3(0f, 0f, -36f), new Vector3(0.16f, 0.32f, 0.16f), ForestPalette.WoodDark),
            SceneryParts.Part(MeshPrimitive.Sphere, new Vector3(-0.58f, 1.08f, 0f), new Vector3(0.2f), ForestPalette.Wood),
            SceneryParts.Part(MeshPrimitive.Sphere, new Vector3(0.58f, 1.08f, 0f), new Vector3(0.2f), ForestPalette.Wood)),
            ForestPalette.WoodDark, at);
        SlingshotBand band = fork.AddComponent<SlingshotBand>();
        // The tips repeat the positions of the knobs in the mesh above, so the band seems tied to
        // them. If the fork changes shape, both have to be moved.
        band.LeftTip = SceneryParts.Point(fork, "Left Tip", new Vector3(-0.58f, 1.08f, 0f));
        band.RightTip = SceneryParts.Point(fork, "Right Tip", new Vector3(0.58f, 1.08f, 0f));
        LineRenderer line = fork.AddComponent<LineRenderer>();
        line.Width = 0.09f;
        line.Material = ForestPalette.SlingBand;
        // The band joins the fork to a skull that moves on its own, so the line's points are world
        // positions and not relative to the fork.
        line.UseWorldSpace = true;
        band.Line = line;
        band.Creak = fork.AddComponent<AudioSource>();
        band.CreakSteps = ForestSounds.SlingCreaks;
    }

    // Templates build on whichever thread creates them (tests run in parallel), so the cache must be safe to share.
    static readonly ConcurrentDictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    /// <summary>Each named shape is made once and shared by every copy of the modules that use it.</summary>
    static Mesh Composite(string name, params MeshPart[] parts) => Meshes.GetOrAdd(name, _ => Mesh.Composite(name, parts));

    /// <summary>
    /// Gives an object that already exists its mesh. SceneryParts.Drawn is used where a new child
    /// is wanted; here the caller has made the object itself, to place it or add a collider and
    /// other components.
    /// </summary>
    static void Draw(SceneObject obj, Mesh mesh, Material material)
    {
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
