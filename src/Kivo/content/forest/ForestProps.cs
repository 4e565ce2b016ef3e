using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The forest's breakables, fairy and surface: crates that pay coins or puzzle pieces, their broken
/// versions, the fairy the skull strikes in flight, and the grass the skull lands on.
/// </summary>
public sealed class ForestProps
{
    public const float CrateSize = 0.9f;
    public const float CrateMass = 0.4f;

    static readonly Mesh CoinCrateMesh = CrateMesh("Forest Coin Crate", ForestPalette.Wood, ForestPalette.WoodDark, ForestPalette.Gold);
    static readonly Mesh PuzzleCrateMesh = CrateMesh("Forest Puzzle Crate", ForestPalette.PuzzleCrate, ForestPalette.PuzzleTrim, ForestPalette.PuzzleTrim);

    public ForestProps(ItemDesc coin, ItemDesc puzzlePiece)
    {
        ArgumentNullException.ThrowIfNull(coin);
        ArgumentNullException.ThrowIfNull(puzzlePiece);
        CoinCrate = Crate("Forest Coin Crate", CoinCrateMesh, ForestPalette.Wood, ForestPalette.Plank, coin, CoinReward());
        PuzzleCrate = Crate("Forest Puzzle Crate", PuzzleCrateMesh, ForestPalette.PuzzleCrate, ForestPalette.PuzzleCrate, puzzlePiece, PuzzleReward());
    }

    /// <summary>Pays 2 to 8 coins, 4.5 on average.</summary>
    public ObjectTemplate CoinCrate { get; }

    /// <summary>Pays a puzzle piece about two times in five, now and then two.</summary>
    public ObjectTemplate PuzzleCrate { get; }

    /// <summary>The fairy placed on fairy points: it hovers, and flies off in a burst of sparkles when struck.</summary>
    public static readonly ObjectTemplate Fairy = new("Forest Fairy", root =>
    {
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        AudioSource chime = root.AddComponent<AudioSource>();
        chime.Clip = ForestSounds.FairyChime;

        SceneObject flight = root.CreateChild("Flight");
        AnimationController animator = flight.AddComponent<AnimationController>();
        animator.AddTrigger("onHit");
        AnimationState hover = animator.AddState("Hover", ProceduralClip.Bob("Fairy Hover", 2.2f, 0.3f));
        // Struck: it shoots up into the sky and stays there, out of sight.
        AnimationState away = animator.AddState("Away", new ProceduralClip("Fairy Away", ProceduralClip.Motion.Sink, 1.4f)
        {
            Amount = 30f,
            Axis = -Vector3.UnitY,
            Curve = Easing.Curve.EaseInCubic,
        });
        animator.DefaultState = hover;
        hover.AddTransition(away).WhenTrigger("onHit");
        // Now and then it twirls; once it has flown off, it goes out with its trail.
        CreatureAnimation.Fidget(animator, hover, CreatureAnimation.Twirl);
        AnimationState gone = animator.AddState("Gone");
        away.AddTransition(gone).AfterExitTime();
        away.AddBehaviour(new DisableAfterMotion());

        FairyLook(flight);

        Collectable collectable = root.AddComponent<Collectable>();
        collectable.AudioSource = chime;
        collectable.animator = animator;
        collectable.OnHitParticleSystem = ForestEffects.FairySparkle;
    });

    /// <summary>A fairy's look under its animated object: the companion's body, a glow and a trail of sparkles.</summary>
    public static void FairyLook(SceneObject flight)
    {
        SceneObject look = flight.World.Instantiate(FairyCompanionContent.Companion, flight);
        look.Transform.LocalScale = new Vector3(1.3f);
        SceneryParts.Drawn(flight, "Halo Glow", Mesh.Sphere, ForestPalette.FinishGlow, new Vector3(0f, 0.2f, 0f)).Transform.LocalScale = new Vector3(0.9f);
        // Big enough to hide a ring behind it: it turns see-through while it stands in the aim's way.
        SightFade fade = flight.AddComponent<SightFade>();
        fade.Radius = 0.9f;
        fade.Offset = new Vector3(0f, 0.2f, 0f);

        new ParticlePreset
        {
            Looping = true, EmissionRate = 24f, MaxParticles = 48, EmitRadius = 0.3f,
            MinSpeed = 0.15f, MaxSpeed = 0.5f, MinSize = 0.06f, MaxSize = 0.14f, MinLifetime = 0.8f, MaxLifetime = 1.4f,
            Gravity = new Vector3(0f, -0.3f, 0f), StartColor = new Vector4(1f, 0.95f, 0.6f, 1f), EndColor = new Vector4(1f, 0.7f, 0.9f, 0f),
            EndSizeFactor = 0.2f,
        }.AddTo(flight);
    }

    /// <summary>
    /// Grass holds the skull: its spin is wiped every step while it touches, so it slides to a stop where
    /// it lands, even on the ramp, with a thump and a puff of leaves.
    /// </summary>
    public static readonly PhysicsMaterialEx Grass = new()
    {
        AssetName = "Forest Grass",
        AngularFriction = 50f,
        HitParticle = ForestEffects.LeafPuff,
    };

    static PhysicsMaterialEx GrassWithSound()
    {
        Grass.HitAudio ??= ForestSounds.Landing;
        return Grass;
    }

    /// <summary>Gives a surface object its platform behaviour and the grass inset.</summary>
    public static global::Platform MakeSurface(SceneObject surface, bool withInset)
    {
        surface.Layer = ContentLayers.Platform;
        global::Platform platform = surface.AddComponent<global::Platform>();
        platform.PhysicsMaterialEx = GrassWithSound();
        if (withInset) platform.wave = GrassInset;
        return platform;
    }

    /// <summary>The lighter, slightly raised grass inset on a flat surface; scaled to the surface's half sizes.</summary>
    public static readonly ObjectTemplate GrassInset = new("Forest Grass Inset", root =>
    {
        MeshRenderer r = root.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Composite("Grass Inset",
            SceneryParts.Box(new Vector3(0f, ForestLayout.SurfaceThickness * 0.5f + 0.015f, 0f), new Vector3(1.84f, 0.03f, 1.84f), ForestPalette.GrassLight));
        r.Material = ForestPalette.GrassLight;
    });

    static ObjectTemplate Crate(string name, Mesh mesh, Material material, Material pieceMaterial, ItemDesc reward, KeyframeCurve curve)
    {
        ObjectTemplate pieces = Pieces(name + " Pieces", pieceMaterial);
        return new ObjectTemplate(name, root =>
        {
            MeshRenderer r = root.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            root.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
            RigidBody body = root.AddComponent<RigidBody>();
            body.Mass = CrateMass;
            body.Friction = 0.7f;
            AudioSource sound = root.AddComponent<AudioSource>();
            Destructable destructable = root.AddComponent<Destructable>();
            destructable.DestroyTime = 4f;
            destructable.DamagedTemplate = pieces;
            destructable.AudioSource = sound;
            destructable.BreakClip = [ForestSounds.CrateBreakA, ForestSounds.CrateBreakB];
            destructable.RewardItem = reward;
            destructable.RewardAmountProbability = curve;
        }) { Layer = ContentLayers.Crate };
    }

    /// <summary>Six planks flying apart, with a puff of dust.</summary>
    static ObjectTemplate Pieces(string name, Material material) => new(name, root =>
    {
        float h = CrateSize * 0.5f;
        (Vector3 At, Vector3 Size)[] planks =
        [
            (new(0f, h - 0.06f, 0f), new(CrateSize, 0.12f, CrateSize * 0.9f)),
            (new(0f, -h + 0.06f, 0f), new(CrateSize, 0.12f, CrateSize * 0.9f)),
            (new(-h + 0.06f, 0f, 0f), new(0.12f, CrateSize * 0.7f, CrateSize)),
            (new(h - 0.06f, 0f, 0f), new(0.12f, CrateSize * 0.7f, CrateSize)),
            (new(0f, 0f, -h + 0.06f), new(CrateSize * 0.7f, CrateSize * 0.7f, 0.12f)),
            (new(0f, 0f, h - 0.06f), new(CrateSize * 0.7f, CrateSize * 0.7f, 0.12f)),
        ];
        var bodies = new RigidBody[planks.Length];
        for (int i = 0; i < planks.Length; i++)
        {
            SceneObject plank = SceneryParts.Drawn(root, "Plank", Mesh.Box, material, planks[i].At);
            plank.Transform.LocalScale = planks[i].Size;
            plank.Layer = ContentLayers.Crate;
            plank.AddComponent<BoxCollider>().Size = Vector3.One;
            RigidBody body = plank.AddComponent<RigidBody>();
            body.Mass = 0.05f;
            bodies[i] = body;
        }
        root.AddComponent<Destructed>().Rigidbodies = bodies;
        root.AddComponent<BurstApart>();
        root.World.Instantiate(ForestEffects.CrateDust, root);
    });

    static KeyframeCurve CoinReward() => new(new Keyframe(0f, 1.6f), new Keyframe(0.5f, 4.5f), new Keyframe(1f, 7.6f));

    // Below 0.6 the amount rounds to 0; above, to 1, and to 2 at the very top.
    static KeyframeCurve PuzzleReward() => new(new Keyframe(0f, 0f), new Keyframe(0.6f, 0.5f), new Keyframe(1f, 1.5f));

    static Mesh CrateMesh(string name, Material body, Material trim, Material badge)
    {
        float s = CrateSize;
        float e = s * 0.5f + 0.005f;
        return Mesh.Composite(name,
            SceneryParts.Box(Vector3.Zero, new Vector3(s), body),
            // A frame along every edge.
            SceneryParts.Box(new Vector3(0f, e - 0.06f, -e + 0.06f), new Vector3(s + 0.02f, 0.12f, 0.12f), trim),
            SceneryParts.Box(new Vector3(0f, -e + 0.06f, -e + 0.06f), new Vector3(s + 0.02f, 0.12f, 0.12f), trim),
            SceneryParts.Box(new Vector3(0f, e - 0.06f, e - 0.06f), new Vector3(s + 0.02f, 0.12f, 0.12f), trim),
            SceneryParts.Box(new Vector3(0f, -e + 0.06f, e - 0.06f), new Vector3(s + 0.02f, 0.12f, 0.12f), trim),
            // The posts run as high as the frame, so their ends share no plane with the body's faces.
            SceneryParts.Box(new Vector3(-e + 0.06f, 0f, -e + 0.06f), new Vector3(0.12f, 2f * e, 0.12f), trim),
            SceneryParts.Box(new Vector3(e - 0.06f, 0f, -e + 0.06f), new Vector3(0.12f, 2f * e, 0.12f), trim),
            SceneryParts.Box(new Vector3(-e + 0.06f, 0f, e - 0.06f), new Vector3(0.12f, 2f * e, 0.12f), trim),
            SceneryParts.Box(new Vector3(e - 0.06f, 0f, e - 0.06f), new Vector3(0.12f, 2f * e, 0.12f), trim),
            SceneryParts.Box(new Vector3(-e + 0.06f, e - 0.06f, 0f), new Vector3(0.12f, 0.12f, s), trim),
            SceneryParts.Box(new Vector3(e - 0.06f, e - 0.06f, 0f), new Vector3(0.12f, 0.12f, s), trim),
            SceneryParts.Box(new Vector3(-e + 0.06f, -e + 0.06f, 0f), new Vector3(0.12f, 0.12f, s), trim),
            SceneryParts.Box(new Vector3(e - 0.06f, -e + 0.06f, 0f), new Vector3(0.12f, 0.12f, s), trim),
            // A diagonal brace on the front and back, and a badge on the front that says what is inside.
            SceneryParts.Part(MeshPrimitive.Box, new Vector3(0f, 0f, -e), new Vector3(0f, 0f, 45f), new Vector3(s * 1.1f, 0.1f, 0.02f), trim),
            SceneryParts.Part(MeshPrimitive.Box, new Vector3(0f, 0f, e), new Vector3(0f, 0f, -45f), new Vector3(s * 1.1f, 0.1f, 0.02f), trim),
            SceneryParts.Part(MeshPrimitive.Cylinder, new Vector3(0f, 0f, -e - 0.02f), new Vector3(90f, 0f, 0f), new Vector3(0.3f, 0.02f, 0.3f), badge));
    }
}
