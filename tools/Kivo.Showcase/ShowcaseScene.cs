/*
 * Fills the host's world with a fixed scene. Build sets up physics, sky, fog, camera, sun and sea,
 * then calls one method for each group of objects; most of these create their visible parts
 * through Renderer. The groups share the world and the static materials but pass each other no
 * references, so they fit together only by matching coordinates. The main one is the platform's
 * top at y = 0.28, which the crates, the collider and the skull's shadow repeat as plain numbers.
 */
using System.Numerics;
using Kivo.Desktop;
using Kivo.Platform;

namespace Kivo.Showcase;

/// <summary>
/// The renderer's showcase: a lit island platform in the sea, a skull dropping onto it
/// with a dust burst, its flight path, a fairy with a sparkle trail, a portal ring, trees and crates,
/// and a panel whose button changes its label.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Colours shared by the builders below, so changing one can affect several objects: Grass is
    /// used by both platforms, Bone and Socket by several parts of the skull.
    /// </summary>
    static readonly Material Grass = Material.FromHex("#7BC46A");
    static readonly Material GrassDark = Material.FromHex("#5DA65A");
    static readonly Material Dirt = Material.FromHex("#B07F5A");
    static readonly Material Rock = Material.FromHex("#8E8C99");
    static readonly Material Bone = Material.FromHex("#F3EEDF");
    static readonly Material Socket = Material.FromHex("#3A3447");
    static readonly Material Wood = Material.FromHex("#C98C52");
    static readonly Material WoodDark = Material.FromHex("#94613A");
    static readonly Material Leaves = new(ColorHex.Parse("#4FA86B")) { Faceted = true };
    static readonly Material LeavesLight = new(ColorHex.Parse("#83C96B")) { Faceted = true };
    static readonly Material Trunk = Material.FromHex("#8A5A3C");
    static readonly Material PortalGlow = new(ColorHex.Parse("#8E5BE0"), new Vector3(0.12f, 0.05f, 0.22f)) { Glossiness = 0.4f };
    static readonly Material FairyGlow = new(ColorHex.Parse("#FFE27A"), new Vector3(0.9f, 0.75f, 0.3f));
    static readonly Material Sand = Material.FromHex("#E0C488");

    /// <summary>
    /// Passed to DesktopApp.Run as the scene builder. It puts everything into the world of the
    /// given context and returns nothing, so later changes to the scene come from the components
    /// added here.
    /// </summary>
    public static void Build(HostContext context)
    {
        World world = context.World;
        // Attached before BuildIsland, BuildCrates and BuildSkull add their colliders and the
        // skull's body; keep it ahead of them.
        PhysicsWorld.Attach(world);
        RenderSettings settings = RenderSettings.Of(world);
        settings.SkyTopColor = new Vector3(0.33f, 0.56f, 0.90f);
        settings.SkyHorizonColor = new Vector3(0.86f, 0.90f, 0.95f);
        settings.SkyBottomColor = new Vector3(0.62f, 0.74f, 0.86f);
        settings.AmbientSkyColor = new Vector3(0.50f, 0.56f, 0.68f);
        settings.AmbientGroundColor = new Vector3(0.32f, 0.28f, 0.26f);
        // Fog is complete at 90 units, while the sea's nearest edge is about 105 from the camera:
        // the camera stands at z = -15 and the edge at z = -120. Shrinking the sea or raising
        // FogEnd can bring that edge into view.
        settings.FogStart = 22f;
        settings.FogEnd = 90f;

        SceneObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Covers the sea's farthest corner, roughly 183 units away on the ground plane.
        camera.FarClip = 300f;
        cameraObject.Transform.Position = new Vector3(-3.5f, 6.5f, -15f);
        cameraObject.Transform.LookAt(new Vector3(0.8f, 0.8f, 1.5f));

        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, 35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.95f;

        // Writes a sine between -1 and 1 to the global tide value on each update, one cycle in 12
        // seconds by default. The sea is not handed a reference to it; the two meet only through
        // that global.
        world.CreateObject("Tide").AddComponent<TideDriver>();

        SceneObject sea = world.CreateObject("Sea");
        sea.Transform.Position = new Vector3(0, -1.1f, 0);
        WaterSurface water = sea.AddComponent<WaterSurface>();
        water.Size = new Vector2(240f, 240f);
        water.Resolution = 64;
        water.WaveHeight = 0.12f;
        water.TideHeight = 0.15f;

        BuildIsland(world);
        BuildTrees(world);
        BuildCrates(world);
        BuildPortal(world);
        BuildFairy(world);
        BuildSkull(world);
        BuildFlightPath(world);
        BuildMusic(world);
        BuildPanel(world);
    }

    /// <summary>
    /// Creates an object that draws one mesh with one material. The position is local: without a
    /// parent it is a world position, with one it is an offset, which is why the portal's parts
    /// pass zero. The object is returned so that callers can add scale, rotation or colliders.
    /// </summary>
    static SceneObject Renderer(World world, string name, Mesh mesh, Material material, Vector3 position, SceneObject? parent = null)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    /// <summary>
    /// Builds the main platform, the next platform, the islet and a ring of rocks. Only the main
    /// platform gets a collider; the others are just drawn, so a body would fall through them.
    /// </summary>
    static void BuildIsland(World world)
    {
        var platform = Mesh.Composite("Platform",
            new MeshPart(MeshPrimitive.Box, new Vector3(0, 0, 0), new Vector3(9f, 0.5f, 9f), Grass),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, 0.26f, 0), new Vector3(8.2f, 0.04f, 8.2f), GrassDark),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, -1.2f, 0), new Vector3(8.6f, 2f, 8.6f), Dirt),
            new MeshPart(MeshPrimitive.Cylinder, new Vector3(0, -2.6f, 0), new Vector3(7.5f, 0.9f, 7.5f), Rock));
        // The dark grass layer is centred at 0.26 and 0.04 thick, so its top is at 0.28. A
        // collider 0.56 high around the origin reaches the same height, so things land on the
        // visible surface.
        Renderer(world, "Platform", platform, Grass, Vector3.Zero).AddComponent<BoxCollider>().Size = new Vector3(9f, 0.56f, 9f);

        var next = Mesh.Composite("Next platform",
            new MeshPart(MeshPrimitive.Box, Vector3.Zero, new Vector3(5f, 0.5f, 5f), Grass),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, -1.2f, 0), new Vector3(4.6f, 2f, 4.6f), Dirt));
        Renderer(world, "Next platform", next, Grass, new Vector3(5f, 1.2f, 14f));

        var islet = Mesh.Composite("Islet",
            new MeshPart(MeshPrimitive.Cylinder, Vector3.Zero, new Vector3(5f, 0.3f, 4f), Sand),
            new MeshPart(MeshPrimitive.Cone, new Vector3(0.6f, 0.9f, 0.3f), new Vector3(2.2f, 1.6f, 2f), new Material(ColorHex.Parse("#9A98A6")) { Faceted = true }));
        Renderer(world, "Islet", islet, Sand, new Vector3(-15f, -1.1f, 12f));
        // Spaces six rocks 1.1 radians (about 63 degrees) apart on a circle of radius 6.2. The
        // last is at 5.5 radians, which leaves a narrower gap of about 45 degrees before the
        // first.
        for (int i = 0; i < 6; i++)
        {
            float a = i * 1.1f;
            var pos = new Vector3(MathF.Cos(a) * 6.2f, -0.9f, MathF.Sin(a) * 6.2f);
            SceneObject rock = Renderer(world, "Rock", Mesh.Sphere, new Material(ColorHex.Parse("#9A98A6")) { Faceted = true }, pos);
            // Width cycles through 1.2, 1.6 and 2.0 while height alternates between 0.9 and 1.4.
            // As the cycles are 3 and 2 long, all six rocks differ; rock 4, for example, is 1.6
            // wide and 0.9 high.
            rock.Transform.LocalScale = new Vector3(1.2f + (i % 3) * 0.4f, 0.9f + (i % 2) * 0.5f, 1.1f);
            rock.Transform.EulerAngles = new Vector3(0, i * 47f, 0);
        }
    }

    static void BuildTrees(World world)
    {
        // A y of 0.25 is the top of the main grass box, 0.03 below the dark layer's top, so the
        // tree origins sit slightly inside the ground.
        Vector3[] spots = [new(-3.2f, 0.25f, 3.0f), new(-2.2f, 0.25f, 3.6f), new(3.3f, 0.25f, 3.2f), new(-3.4f, 0.25f, -2.6f)];
        for (int i = 0; i < spots.Length; i++)
        {
            // Alternates between 0.8 and 1.15, so neighbours in the list differ in size. The scale
            // applies to the whole tree, trunk and both cones together.
            float s = 0.8f + (i % 2) * 0.35f;
            var tree = Mesh.Composite("Tree",
                new MeshPart(MeshPrimitive.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.28f, 0.6f, 0.28f), Trunk),
                new MeshPart(MeshPrimitive.Cone, new Vector3(0, 1.9f, 0), new Vector3(1.8f, 1.6f, 1.8f), Leaves),
                new MeshPart(MeshPrimitive.Cone, new Vector3(0, 2.7f, 0), new Vector3(1.3f, 1.3f, 1.3f), LeavesLight));
            SceneObject obj = Renderer(world, "Tree", tree, Leaves, spots[i]);
            obj.Transform.LocalScale = new Vector3(s);
            obj.Transform.EulerAngles = new Vector3(0, i * 33f, 0);
        }
    }

    static void BuildCrates(World world)
    {
        // One mesh serves all three crates. The bands are centred 0.505 from the middle and 0.02
        // thick, so they stand 0.015 proud of the faces at 0.5 and do not flicker against them.
        // Only the -z, -x and top faces have one, so a large change of heading shows plain sides.
        var crate = Mesh.Composite("Crate",
            new MeshPart(MeshPrimitive.Box, Vector3.Zero, new Vector3(1f), Wood),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, 0, -0.505f), new Vector3(1.02f, 0.16f, 0.02f), WoodDark),
            new MeshPart(MeshPrimitive.Box, new Vector3(-0.505f, 0, 0), new Vector3(0.02f, 0.16f, 1.02f), WoodDark),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, 0.505f, 0), new Vector3(1.02f, 0.02f, 0.16f), WoodDark));
        // The lower crates are centred at 0.78, which is the ground at 0.28 plus half a crate. The
        // third is one crate higher, midway between them in x and z, so it rests on both.
        Crate(world, crate, new Vector3(2.4f, 0.78f, 0.8f), 20f);
        Crate(world, crate, new Vector3(3.2f, 0.78f, -0.6f), -12f);
        Crate(world, crate, new Vector3(2.8f, 1.78f, 0.1f), 40f);
    }

    static void Crate(World world, Mesh mesh, Vector3 position, float heading)
    {
        SceneObject crate = Renderer(world, "Crate", mesh, Wood, position);
        crate.Transform.EulerAngles = new Vector3(0, heading, 0);
        // Matches the unit box but not the thin bands. The crates get no rigid body, so they act
        // as obstacles and stay where they are put.
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    static void BuildPortal(World world)
    {
        // An empty parent for ring and disc, placed at the x and z of the next platform. Rotation
        // and Bob are set on the parent so that both parts turn and move as one; move the platform
        // and this position has to follow.
        SceneObject portal = world.CreateObject("Portal");
        portal.Transform.Position = new Vector3(5f, 3.6f, 14f);
        Renderer(world, "Ring", Mesh.Torus, PortalGlow, Vector3.Zero, portal).Transform.LocalScale = new Vector3(3.2f, 3.2f, 3.2f);
        // A quarter turn about x points the parts' local y along world z, so the flat disc, 0.02
        // thick in y, stands upright.
        portal.Transform.EulerAngles = new Vector3(90, 0, 0);
        Bob bob = portal.AddComponent<Bob>();
        bob.Height = 0.15f;
        bob.Speed = 1.1f;
        Renderer(world, "Portal disc", Mesh.Cylinder, new Material(new Vector4(0.80f, 0.62f, 1f, 0.55f), new Vector3(0.25f, 0.12f, 0.4f)), Vector3.Zero, portal)
            .Transform.LocalScale = new Vector3(2.5f, 0.02f, 2.5f);
    }

    static void BuildFairy(World world)
    {
        SceneObject fairy = world.CreateObject("Fairy");
        fairy.Transform.Position = new Vector3(-1.6f, 3.4f, 1.5f);
        Renderer(world, "Glow", Mesh.Sphere, FairyGlow, Vector3.Zero, fairy).Transform.LocalScale = new Vector3(0.35f);
        Bob bob = fairy.AddComponent<Bob>();
        bob.Height = 0.35f;
        bob.Speed = 2.2f;
        // At 30 particles a second living at most 1.4 seconds, about 42 are alive at once. The end
        // colour has zero alpha, so they fade out rather than vanish.
        ParticleEffect sparkle = fairy.AddComponent<ParticleEffect>();
        sparkle.Looping = true;
        sparkle.Duration = 1f;
        sparkle.EmissionRate = 30f;
        sparkle.MinSpeed = 0.2f;
        sparkle.MaxSpeed = 0.6f;
        sparkle.MinSize = 0.06f;
        sparkle.MaxSize = 0.14f;
        sparkle.MinLifetime = 0.8f;
        sparkle.MaxLifetime = 1.4f;
        sparkle.Gravity = new Vector3(0, -0.3f, 0);
        sparkle.StartColor = new Vector4(1f, 0.95f, 0.6f, 1f);
        sparkle.EndColor = new Vector4(1f, 0.7f, 0.9f, 0f);
        sparkle.EndSizeFactor = 0.2f;
        sparkle.EmitRadius = 0.2f;
    }

    static void BuildSkull(World world)
    {
        // The face looks towards -z, the camera's side: sockets, nose and mouth all have negative
        // z. The nose is a small box turned 45 degrees about z, which makes it a diamond.
        var skull = Mesh.Composite("Skull",
            new MeshPart(MeshPrimitive.Sphere, Vector3.Zero, new Vector3(1f, 0.95f, 1.05f), Bone),
            new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.2f, 0.02f, -0.4f), new Vector3(0.28f, 0.3f, 0.2f), Socket),
            new MeshPart(MeshPrimitive.Sphere, new Vector3(0.2f, 0.02f, -0.4f), new Vector3(0.28f, 0.3f, 0.2f), Socket),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, -0.16f, -0.47f), Rotations.Euler(0, 0, 45), new Vector3(0.1f, 0.1f, 0.06f), Socket),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, -0.34f, -0.16f), new Vector3(0.56f, 0.3f, 0.56f), Bone),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, -0.36f, -0.445f), new Vector3(0.36f, 0.04f, 0.02f), Socket));
        SceneObject obj = Renderer(world, "Skull", skull, Bone, new Vector3(-0.4f, 7.5f, -0.6f));
        obj.Transform.EulerAngles = new Vector3(0, 18f, 0);
        obj.Transform.LocalScale = new Vector3(1.3f);

        ParticleEffect dust = obj.AddComponent<ParticleEffect>();
        // Keeps the dust from bursting while the skull is still in the air; the effect is handed
        // to LandingEffect below. The limit of 80 leaves room for a whole burst of 60.
        dust.PlayOnStart = false;
        dust.MaxParticles = 80;
        dust.BurstCount = 60;
        dust.Duration = 0.1f;
        dust.MinSpeed = 2f;
        dust.MaxSpeed = 5f;
        dust.MinSize = 0.2f;
        dust.MaxSize = 0.45f;
        dust.MinLifetime = 1.6f;
        dust.MaxLifetime = 2.8f;
        dust.Shape = ParticleEmitShape.Cone;
        dust.ConeAngle = 70f;
        dust.Gravity = new Vector3(0, -3f, 0);
        dust.Drag = 1.2f;
        dust.StartColor = new Vector4(1f, 0.93f, 0.75f, 1f);
        dust.EndColor = new Vector4(0.95f, 0.65f, 0.45f, 0f);
        dust.EndSizeFactor = 0.4f;

        AudioSource thud = obj.AddComponent<AudioSource>();
        thud.Clip = new SoundRecipe("Thud")
            .Chirp(180f, 60f, 0.25f, Waveform.Sine, new Envelope(0.002f, 0.08f, 0.4f, 0.12f))
            .Noise(0.12f, volume: 0.35f)
            .Synthesize();

        // Created without the skull as parent, so it does not inherit the skull's rotation or
        // scale. It is tied to the skull only through Target, and FloorY repeats the platform's
        // top at 0.28.
        SceneObject shadow = Renderer(world, "Skull shadow", Mesh.Cylinder, new Material(new Vector4(0.1f, 0.15f, 0.1f, 0.3f)) { Unlit = true }, Vector3.Zero);
        BlobShadow blob = shadow.AddComponent<BlobShadow>();
        blob.Target = obj.Transform;
        blob.FloorY = 0.28f;

        RigidBody body = obj.AddComponent<RigidBody>();
        body.Mass = 1f;
        body.Bounciness = 0.35f;
        obj.AddComponent<SphereCollider>().Radius = 0.56f;
        // Added last, once the dust and the sound it needs exist.
        LandingEffect landing = obj.AddComponent<LandingEffect>();
        landing.Dust = dust;
        landing.Sound = thud;
    }

    /// <summary>
    /// Computes the throw once and draws it as a fixed line. Gravity is a local constant here, so a
    /// change to the physics world's gravity does not alter the curve.
    /// </summary>
    static void BuildFlightPath(World world)
    {
        SceneObject pathObject = world.CreateObject("Flight path");
        LineRenderer line = pathObject.AddComponent<LineRenderer>();
        const int count = 61;
        Span<Vector3> points = stackalloc Vector3[count];
        // A throw from the near edge that lands on the next platform after two seconds.
        var start = new Vector3(-2.5f, 1.2f, -3.2f);
        var target = new Vector3(4.2f, 1.6f, 13f);
        const float flight = 2f;
        var gravity = new Vector3(0, -9.81f, 0);
        // Solves target = start + v * T + g * T² / 2 for v. With T = 2 this gives (3.35, 10.01,
        // 8.1); as a check, the height at the end is 1.2 + 20.02 - 19.62 = 1.6, the target's y.
        Vector3 velocity = (target - start) / flight - gravity * (0.5f * flight);
        for (int i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts the first point at 0 and the last at exactly 2 seconds,
            // with steps of 1/30 second. A count of 1 would divide zero by zero.
            float t = flight * i / (count - 1);
            points[i] = start + velocity * t + gravity * (0.5f * t * t);
        }
        line.SetPositions(points);
        line.StartWidth = 0.14f;
        line.EndWidth = 0.05f;
        line.StartColor = new Vector4(1f, 1f, 1f, 0.95f);
        line.EndColor = new Vector4(1f, 0.75f, 0.35f, 0.2f);
    }

    static void BuildMusic(World world)
    {
        const int R = MusicTrack.Rest;
        // Both parts list 16 entries, rests included. Keep the counts equal when editing, because
        // the clip loops and the parts would otherwise differ in length.
        AudioClip music = new MusicTrack("Island theme", 112f)
            .Part(Waveform.Triangle, new Envelope(0.01f, 0.12f, 0.5f, 0.08f), 0.5f, 3, 7, 10, 7, 5, 8, 12, 8, 3, 7, 10, 15, 14, 10, 7, R)
            .Part(Waveform.Sine, new Envelope(0.01f, 0.2f, 0.7f, 0.1f), 0.6f, -21, R, -21, R, -16, R, -16, R, -24, R, -24, R, -19, R, -17, R)
            .Synthesize();
        SceneObject player = world.CreateObject("Music");
        AudioSource source = player.AddComponent<AudioSource>();
        source.Clip = music;
        source.Loop = true;
        source.Volume = 0.35f;
        source.PlayOnStart = true;
    }

    /// <summary>
    /// Drops the returned message label, since the button's handler already holds it.
    /// </summary>
    static void BuildPanel(World world) => ShowcasePanel.Build(world);

}
