using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Builds the platform module templates from primitives. A module runs along +z from its entry at the
/// origin to its exit; walkable tops are at the entry's height unless the module climbs or drops.
/// Surfaces are on the "Platform" layer, door leaves on "Door", the finish target on "Default".
/// </summary>
public sealed partial class PlatformModuleKit
{
    /// <summary>Length of a plain module along +z.</summary>
    public const float Length = 6f;

    /// <summary>Width of a plain module.</summary>
    public const float Width = 3f;

    const float Thickness = 0.6f;
    const float FairyHeight = 1.6f;

    readonly ModulePalette palette;
    readonly int platformLayer;
    readonly int doorLayer;
    readonly PhysicsMaterialEx? surface;
    readonly ObjectTemplate[] crates;

    /// <param name="crates">Crates set at the sides of the wide modules, in turn; none when not given.</param>
    public PlatformModuleKit(ModulePalette palette, PhysicsLayers layers, PhysicsMaterialEx? surface = null, params ObjectTemplate[] crates)
    {
        this.crates = crates ?? [];
        this.palette = palette ?? throw new ArgumentNullException(nameof(palette));
        ArgumentNullException.ThrowIfNull(layers);
        platformLayer = layers.NameToLayer(PhysicsLayers.PlatformName);
        doorLayer = layers.NameToLayer(PhysicsLayers.DoorName);
        this.surface = surface;
    }

    /// <summary>The first module: a broad pad centred on the origin, where the skull spawns, clear of crates.</summary>
    public ObjectTemplate Start(string name = "Start") => Build(name, new Vector3(0, 0, Length / 2), fairy: false, root =>
        Slab(root, "Surface", Vector3.Zero, new Vector3(Width * 1.7f, Thickness, Length)), landing: Vector3.Zero);

    public ObjectTemplate Straight(string name = "Straight") => Build(name, new Vector3(0, 0, Length), fairy: true, root =>
        Slab(root, "Surface", new Vector3(0, 0, Length / 2), new Vector3(Width, Thickness, Length)));

    /// <summary>A straight module with no fairy point: the pools' fairies never land on it.</summary>
    public ObjectTemplate Plain(string name = "Plain") => Build(name, new Vector3(0, 0, Length), fairy: false, root =>
        Slab(root, "Surface", new Vector3(0, 0, Length / 2), new Vector3(Width, Thickness, Length)));

    /// <summary>A straight module with no fairy point of its own that starts a route fairy on the given points (local to it).</summary>
    public ObjectTemplate FairyRun(string name, ObjectTemplate routeFairy, params Vector3[] route) => Build(name, new Vector3(0, 0, Length), fairy: false, root =>
    {
        Slab(root, "Surface", new Vector3(0, 0, Length / 2), new Vector3(Width, Thickness, Length));
        FairyRoute.Add(root, routeFairy, route);
    });

    /// <summary>A run half again as long as a plain module, for a surface the skull slides far on.</summary>
    public ObjectTemplate Long(string name = "Long") => Build(name, new Vector3(0, 0, Length * 1.5f), fairy: true, root =>
        Slab(root, "Surface", new Vector3(0, 0, Length * 0.75f), new Vector3(Width * 1.3f, Thickness, Length * 1.5f)), landing: new Vector3(0, 0, Length * 0.75f));

    /// <summary>A broad module with the kit's crates, if any, at its sides, clear of the middle where the skull lands.</summary>
    public ObjectTemplate Wide(string name = "Wide") => Build(name, new Vector3(0, 0, Length), fairy: true, root =>
    {
        Slab(root, "Surface", new Vector3(0, 0, Length / 2), new Vector3(Width * 1.7f, Thickness, Length));
        for (int i = 0; i < crates.Length && i < 2; i++)
        {
            SceneObject crate = root.World.Instantiate(crates[i], root);
            float side = i == 0 ? 1f : -1f;
            crate.Transform.LocalPosition = new Vector3(side * Width * 0.65f, ForestProps.CrateSize * 0.5f + 0.01f, Length * (i == 0 ? 0.3f : 0.75f));
            crate.Transform.LocalRotation = Rotations.Euler(0f, 15f * side, 0f);
        }
    });

    public ObjectTemplate Narrow(string name = "Narrow") => Build(name, new Vector3(0, 0, Length), fairy: false, root =>
        Slab(root, "Surface", new Vector3(0, 0, Length / 2), new Vector3(Width * 0.5f, Thickness, Length)));

    /// <summary>Two pads with open water between them; the fairy hovers over the gap.</summary>
    public ObjectTemplate Gap(string name = "Gap") => Build(name, new Vector3(0, 0, Length), fairy: true, root =>
    {
        Slab(root, "Near Pad", new Vector3(0, 0, 1.1f), new Vector3(Width, Thickness, 2.2f));
        Slab(root, "Far Pad", new Vector3(0, 0, Length - 1.1f), new Vector3(Width, Thickness, 2.2f));
    }, landing: new Vector3(0, 0, Length - 1.1f));

    /// <summary>A low pad, then a block one unit higher; the chain goes on from the top.</summary>
    public ObjectTemplate Raised(string name = "Raised") => Build(name, new Vector3(0, 1, Length), fairy: false, root =>
    {
        Slab(root, "Low Pad", new Vector3(0, 0, 1.25f), new Vector3(Width, Thickness, 2.5f));
        Slab(root, "Block", new Vector3(0, 1f, Length - 1.75f), new Vector3(Width, Thickness + 1f, 3.5f));
    }, landing: new Vector3(0, 1f, Length - 1.75f));

    /// <summary>A slope one unit down over the module's length.</summary>
    public ObjectTemplate Ramp(string name = "Ramp") => Build(name, new Vector3(0, -1, Length), fairy: true, root =>
    {
        float drop = 1f;
        float slopeLength = MathF.Sqrt(Length * Length + drop * drop);
        float pitch = MathF.Atan2(drop, Length) * 180f / MathF.PI;
        SceneObject slope = Slab(root, "Slope", new Vector3(0, -drop / 2, Length / 2), new Vector3(Width, Thickness, slopeLength));
        // Pitch turns +z towards -y, so the far end sits lower.
        slope.Transform.LocalRotation = Rotations.Euler(new Vector3(pitch, 0, 0));
        // Chevrons pointing down the slope: the way the skull runs off it.
        SceneObject marks = root.CreateChild("Slope Marks");
        marks.Transform.LocalPosition = new Vector3(0, -drop / 2, Length / 2);
        marks.Transform.LocalRotation = slope.Transform.LocalRotation;
        var chevrons = new List<MeshPart>();
        foreach (float z in new[] { -0.3f * slopeLength, 0f, 0.3f * slopeLength })
            foreach (float side in new[] { -1f, 1f })
                chevrons.Add(new MeshPart(MeshPrimitive.Box, new Vector3(side * 0.5f, 0.03f, z - 0.35f), Rotations.Euler(0f, 35f * side, 0f),
                    new Vector3(1.3f, 0.02f, 0.2f), palette.Trim));
        MeshRenderer look = marks.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Composite(name + " Chevrons", [.. chevrons]);
        look.Material = palette.Trim;
    }, landing: new Vector3(0, -0.5f, Length / 2));

    /// <summary>A dogleg: forward, across to the right, and forward again one module width over.</summary>
    public ObjectTemplate Turn(string name = "Turn") => Build(name, new Vector3(Width, 0, Length), fairy: false, root =>
    {
        Slab(root, "Entry Leg", new Vector3(0, 0, 1.5f), new Vector3(Width, Thickness, 3f));
        Slab(root, "Corner", new Vector3(Width / 2, 0, Length / 2), new Vector3(Width * 2, Thickness, Width));
        Slab(root, "Exit Leg", new Vector3(Width, 0, Length - 1.5f), new Vector3(Width, Thickness, 3f));
    }, landing: new Vector3(Width / 2, 0, Length / 2));

    /// <summary>A straight module with a door leaf hinged on its left post, swinging open about the vertical.</summary>
    public ObjectTemplate SwingingDoor(string name = "Swinging Door") => Build(name, new Vector3(0, 0, Length), fairy: false, root =>
    {
        Slab(root, "Surface", new Vector3(0, 0, Length / 2), new Vector3(Width, Thickness, Length));
        Posts(root);
        SceneObject hinge = root.CreateChild("Door Hinge");
        hinge.Transform.LocalPosition = new Vector3(-Width / 2, 0, Length / 2);
        LevelDoor door = hinge.AddComponent<LevelDoor>();
        door.Angle = 100f;
        door.Duration = 0.8f;
        door.AudioSource = hinge.AddComponent<AudioSource>();
        SceneObject leaf = Leaf(hinge, "Door Leaf", new Vector3(Width / 2, 1.1f, 0), new Vector3(Width, 2.2f, 0.2f));
        hinge.AddComponent<DoorGlow>().Glows.Add(Glow(leaf));
    }, landing: new Vector3(0, 0, Length - 1.2f));

    /// <summary>A straight module with a two-leaf door whose halves slide apart sideways.</summary>
    public ObjectTemplate SlidingDoor(string name = "Sliding Door") => Build(name, new Vector3(0, 0, Length), fairy: false, root =>
    {
        Slab(root, "Surface", new Vector3(0, 0, Length / 2), new Vector3(Width, Thickness, Length));
        Posts(root);
        SceneObject frame = root.CreateChild("Sliding Door");
        frame.Transform.LocalPosition = new Vector3(0, 0, Length / 2);
        SlidingDoor door = frame.AddComponent<SlidingDoor>();
        door.Distance = Width / 2 + 0.1f;
        door.Duration = 0.7f;
        door.LeftDoor = Leaf(frame, "Left Leaf", new Vector3(-Width / 4, 1.1f, 0), new Vector3(Width / 2, 2.2f, 0.2f));
        door.RightDoor = Leaf(frame, "Right Leaf", new Vector3(Width / 4, 1.1f, 0), new Vector3(Width / 2, 2.2f, 0.2f));
        DoorGlow glow = frame.AddComponent<DoorGlow>();
        glow.Glows.Add(Glow(door.LeftDoor));
        glow.Glows.Add(Glow(door.RightDoor));
    }, landing: new Vector3(0, 0, Length - 1.2f));

    /// <summary>
    /// A broad slab that rises by <paramref name="rise"/> and sinks back, holding at the top and the
    /// bottom; the chain goes on at its low height.
    /// </summary>
    public ObjectTemplate Lift(string name = "Lift", float rise = 1.2f, float phase = 0f) =>
        Moving(name, Width * 1.4f, new Vector3(0, 0, 0), new Vector3(0, rise, 0), phase);

    /// <summary>A wide slab sliding from one side of the course to the other and back.</summary>
    public ObjectTemplate Ferry(string name = "Ferry", float sway = 1.6f, float phase = 0f) =>
        Moving(name, Width * 1.7f, new Vector3(-sway / 2, 0, 0), new Vector3(sway, 0, 0), phase);

    ObjectTemplate Moving(string name, float width, Vector3 home, Vector3 travel, float phase) => Build(name, new Vector3(0, 0, Length), fairy: true, root =>
    {
        SceneObject carrier = root.CreateChild("Carrier");
        carrier.Transform.LocalPosition = home;
        Slab(carrier, "Surface", new Vector3(0, 0, Length / 2), new Vector3(width, Thickness, Length));
        // The safe spot rides along, so a revived skull comes back onto the slab where it is now.
        root.GetComponent<Module>()!.Landing.Pivot!.SetParent(carrier.Transform);
        MovingPlatform mover = root.AddComponent<MovingPlatform>();
        mover.Carrier = carrier.Transform;
        mover.Travel = travel;
        mover.Phase = phase;
    });

    /// <summary>The last module: a broad pad with the glowing finish disc in its middle and an arch over it.</summary>
    public ObjectTemplate Finish(string name = "Finish") => Build(name, new Vector3(0, 0, Length), fairy: false, root =>
    {
        Slab(root, "Surface", new Vector3(0, 0, Length / 2), new Vector3(Width * 1.6f, Thickness, Length));
        SceneObject target = root.CreateChild("Finish Target");
        target.Layer = 0;
        target.Transform.LocalPosition = new Vector3(0, 0.1f, Length / 2);
        target.Transform.LocalScale = new Vector3(2.6f, 0.2f, 2.6f);
        target.AddComponent<CylinderCollider>(); // round like the disc it stands for
        target.AddComponent<LevelFinishTarget>();
        MeshRenderer disc = target.AddComponent<MeshRenderer>();
        disc.Mesh = Mesh.Composite("Finish Disc",
            new MeshPart(MeshPrimitive.Cylinder, Vector3.Zero, new Vector3(1f, 0.5f, 1f), palette.Finish),
            new MeshPart(MeshPrimitive.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.7f, 0.25f, 0.7f), palette.FinishGlow));
        disc.Material = palette.Finish;
        SceneObject arch = root.CreateChild("Finish Arch");
        arch.Transform.LocalPosition = new Vector3(0, 0, Length / 2 + 1.6f);
        MeshRenderer archMesh = arch.AddComponent<MeshRenderer>();
        archMesh.Mesh = Mesh.Composite("Finish Arch",
            new MeshPart(MeshPrimitive.Box, new Vector3(-2.2f, 1.4f, 0), new Vector3(0.3f, 2.8f, 0.3f), palette.Trim),
            new MeshPart(MeshPrimitive.Box, new Vector3(2.2f, 1.4f, 0), new Vector3(0.3f, 2.8f, 0.3f), palette.Trim),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, 2.9f, 0), new Vector3(4.8f, 0.35f, 0.35f), palette.Finish));
        archMesh.Material = palette.Trim;
    });

    /// <summary>Every module kind, finish last.</summary>
    public IReadOnlyList<ObjectTemplate> All() =>
        [Start(), Straight(), Long(), Wide(), Narrow(), Gap(), Raised(), Ramp(), Turn(), SwingingDoor(), SlidingDoor(), Lift(), Ferry(), Finish()];

    /// <param name="landing">The safe spot of the walkable top; the middle of the module unless given.</param>
    ObjectTemplate Build(string name, Vector3 exit, bool fairy, Action<SceneObject> body, Vector3? landing = null) => new(name, root =>
    {
        Module module = root.AddComponent<Module>();
        module.In.Pivot = Point(root, "In", Vector3.Zero);
        module.Out.Pivot = Point(root, "Out", exit);
        module.Landing.Pivot = Point(root, "Landing", landing ?? new Vector3(0, 0, Length / 2));
        if (fairy) module.Fairy.Pivot = Point(root, "Fairy", new Vector3(exit.X / 2, FairyHeight + Math.Max(0f, exit.Y), exit.Z / 2));
        body(root);
    });

    static Transform Point(SceneObject root, string name, Vector3 local)
    {
        SceneObject point = root.CreateChild(name);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }

    /// <summary>A walkable block whose top face is at <paramref name="topCentre"/>'s height.</summary>
    SceneObject Slab(SceneObject root, string name, Vector3 topCentre, Vector3 size)
    {
        SceneObject slab = root.CreateChild(name);
        slab.Layer = platformLayer;
        slab.Transform.LocalPosition = topCentre - new Vector3(0, size.Y / 2, 0);
        slab.Transform.LocalScale = size;
        slab.AddComponent<BoxCollider>();
        MeshRenderer renderer = slab.AddComponent<MeshRenderer>();
        float grass = Math.Min(0.25f, 0.2f / size.Y);
        // The top layer stands a hair above the block's own top: two faces in one plane flicker.
        float lift = 0.01f / size.Y;
        renderer.Mesh = Mesh.Composite(name,
            new MeshPart(MeshPrimitive.Box, Vector3.Zero, Vector3.One, palette.Ground),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, 0.5f - grass / 2 + lift, 0), new Vector3(1.02f, grass, 1.02f), palette.Top));
        renderer.Material = palette.Ground;
        global::Platform platform = slab.AddComponent<global::Platform>();
        platform.PhysicsMaterialEx = surface;
        return slab;
    }

    /// <summary>A gold shell a little larger than a leaf, moving with it; lit while the aimed path opens the door.</summary>
    static SceneObject Glow(SceneObject leaf)
    {
        SceneObject glow = leaf.CreateChild("Glow");
        glow.Transform.LocalScale = new Vector3(1.04f, 1.04f, 1.7f);
        MeshRenderer renderer = glow.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.Material = ForestPalette.DoorGlow;
        return glow;
    }

    void Posts(SceneObject root)
    {
        SceneObject posts = root.CreateChild("Door Posts");
        posts.Transform.LocalPosition = new Vector3(0, 0, Length / 2);
        MeshRenderer renderer = posts.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Composite("Door Posts",
            new MeshPart(MeshPrimitive.Box, new Vector3(-Width / 2 - 0.15f, 1.25f, 0), new Vector3(0.3f, 2.5f, 0.4f), palette.Trim),
            new MeshPart(MeshPrimitive.Box, new Vector3(Width / 2 + 0.15f, 1.25f, 0), new Vector3(0.3f, 2.5f, 0.4f), palette.Trim),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, 2.6f, 0), new Vector3(Width + 0.6f, 0.25f, 0.4f), palette.Trim));
        renderer.Material = palette.Trim;
    }

    SceneObject Leaf(SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        SceneObject leaf = parent.CreateChild(name);
        leaf.Layer = doorLayer;
        leaf.Transform.LocalPosition = centre;
        leaf.Transform.LocalScale = size;
        leaf.AddComponent<BoxCollider>();
        MeshRenderer renderer = leaf.AddComponent<MeshRenderer>();
        renderer.Material = palette.Door;
        return leaf;
    }
}
