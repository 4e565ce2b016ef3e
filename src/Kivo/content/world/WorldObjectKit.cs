/*
 * Builds the object templates for breakable crates, their broken form, a collectable fairy and
 * three particle bursts, plus the physics material whose hits raise dust. The constructor makes
 * everything but the intact crates once and keeps it in read-only properties; the three crate
 * methods return a new template on each call through Crate, which links to the shared BrokenCrate.
 * Each template wraps a builder that adds components to a root object, closing over the palette,
 * crate layer and break clips as needed. ConfigureBurst sets up the particles for all of them.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Templates of the things a level is dotted with: reward crates and their broken versions, the fairy,
/// the hit effects, and the platform surface the modules are made of.
/// </summary>
public sealed class WorldObjectKit
{
    /// <summary>
    /// Edge of a crate in world units. PlatformModuleKit seats its crates by ForestProps.CrateSize,
    /// a separate constant, so a change here does not move them.
    /// </summary>
    const float CrateSize = 0.9f;

    readonly ModulePalette palette;
    readonly int crateLayer;
    readonly AudioClip[] breakClips = WorldSounds.CrateBreaks();

    public WorldObjectKit(ModulePalette palette, PhysicsLayers layers)
    {
        this.palette = palette ?? throw new ArgumentNullException(nameof(palette));
        ArgumentNullException.ThrowIfNull(layers);
        crateLayer = layers.NameToLayer(PhysicsLayers.CrateName);
        // The colour is copied as a value here, so giving the palette's crate material another
        // colour later leaves this burst as it was.
        Splinters = Burst("Splinters", palette.Crate.Color, 14, 2.5f);
        Sparkles = Burst("Fairy Sparkles", new Vector4(1f, 0.95f, 0.6f, 1f), 24, 1.8f);
        Dust = Burst("Landing Dust", new Vector4(0.85f, 0.8f, 0.7f, 0.8f), 8, 1.2f);
        // Dust has to be assigned before this line: the initializer reads the property at once,
        // and would store null in HitParticle if the order were swapped.
        Surface = new PhysicsMaterialEx { AssetName = "Forest Ground", AngularFriction = 2f, HitParticle = Dust, HitAudio = WorldSounds.PlatformThud() };
        BrokenCrate = BuildBrokenCrate();
        Fairy = BuildFairy();
    }

    public ObjectTemplate Splinters { get; }
    public ObjectTemplate Sparkles { get; }
    public ObjectTemplate Dust { get; }

    /// <summary>The ground the modules are built of: it slows the skull's spin and thuds when hit.</summary>
    public PhysicsMaterialEx Surface { get; }

    public ObjectTemplate BrokenCrate { get; }
    public ObjectTemplate Fairy { get; }

    /// <summary>A crate paying one to six coins, mostly few.</summary>
    public ObjectTemplate CoinCrate(ItemDesc coin) =>
        Crate("Coin Crate", coin, new KeyframeCurve(new Keyframe(0f, 1f), new Keyframe(0.7f, 3f), new Keyframe(1f, 6f)));

    /// <summary>A crate that now and then pays a puzzle piece or two.</summary>
    public ObjectTemplate PuzzleCrate(ItemDesc puzzlePiece) =>
        Crate("Puzzle Crate", puzzlePiece, new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(0.75f, 0.4f), new Keyframe(1f, 2.2f)));

    /// <summary>A crate that pays nothing.</summary>
    public ObjectTemplate PlainCrate() => Crate("Crate", null, new KeyframeCurve());

    ObjectTemplate Crate(string name, ItemDesc? reward, KeyframeCurve curve) => new(name, root =>
    {
        root.Layer = crateLayer;
        // The root carries the size, so the mesh parts below are laid out on a unit cube running
        // from -0.5 to 0.5.
        root.Transform.LocalScale = new Vector3(CrateSize);
        root.AddComponent<BoxCollider>();
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = 0.6f;
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        // The bands are 1.03 wide, so they stand 0.015 proud of each side face and do not share a
        // plane with it. The diagonal brace is 1.25 long, yet turned by 45 degrees its corners
        // reach only (0.625 + 0.05) * 0.707, about 0.48, which keeps it within the face; its 1.03
        // depth makes it show at front and back.
        renderer.Mesh = Mesh.Composite(name,
            new MeshPart(MeshPrimitive.Box, Vector3.Zero, Vector3.One, palette.Crate),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, 0.35f, 0), new Vector3(1.03f, 0.12f, 1.03f), palette.CrateBand),
            new MeshPart(MeshPrimitive.Box, new Vector3(0, -0.35f, 0), new Vector3(1.03f, 0.12f, 1.03f), palette.CrateBand),
            new MeshPart(MeshPrimitive.Box, Vector3.Zero, Rotations.Euler(new Vector3(0, 0, 45)), new Vector3(0.1f, 1.25f, 1.03f), palette.CrateBand));
        renderer.Material = palette.Crate;
        Destructable crate = root.AddComponent<Destructable>();
        crate.DamagedTemplate = BrokenCrate;
        crate.BreakClip = breakClips;
        crate.AudioSource = root.AddComponent<AudioSource>();
        crate.RewardItem = reward;
        crate.RewardAmountProbability = curve;
        crate.DestroyTime = 4f;
    });

    /// <summary>Six planks flying apart; each takes over the crate's motion.</summary>
    ObjectTemplate BuildBrokenCrate() => new("Broken Crate", root =>
    {
        Destructed destructed = root.AddComponent<Destructed>();
        var pieces = new List<RigidBody>();
        // Each offset has exactly one non-zero component, pointing at the face its plank stands
        // for. The scale choice below tests Y, then X, and takes anything else as Z, so a new
        // entry must keep to that form.
        Vector3[] offsets =
        [
            new(0, 0.4f, 0), new(0, -0.4f, 0), new(0.4f, 0, 0), new(-0.4f, 0, 0), new(0, 0, 0.4f), new(0, 0, -0.4f),
        ];
        for (int i = 0; i < offsets.Length; i++)
        {
            // This root is not scaled, unlike the intact crate's, so offsets and sizes are
            // multiplied by CrateSize here. The top plank sits at 0.4 * 0.9 = 0.36 and is 0.12 *
            // 0.9 = 0.108 thick, so its outer face at 0.414 lies inside the crate's 0.45.
            Vector3 o = offsets[i] * CrateSize;
            SceneObject plank = root.CreateChild("Plank " + (i + 1));
            plank.Layer = crateLayer;
            plank.Transform.LocalPosition = o;
            plank.Transform.LocalScale = o.Y != 0 ? new Vector3(0.85f, 0.12f, 0.85f) * CrateSize
                : o.X != 0 ? new Vector3(0.12f, 0.75f, 0.85f) * CrateSize : new Vector3(0.75f, 0.75f, 0.12f) * CrateSize;
            plank.AddComponent<BoxCollider>();
            RigidBody body = plank.AddComponent<RigidBody>();
            // Six planks at 0.1 add up to the intact crate's mass of 0.6.
            body.Mass = 0.1f;
            MeshRenderer renderer = plank.AddComponent<MeshRenderer>();
            // Opposite faces are neighbours in the offsets, so they get different materials.
            renderer.Material = i % 2 == 0 ? palette.Crate : palette.CrateBand;
            pieces.Add(body);
        }
        destructed.Rigidbodies = pieces.ToArray();
        SceneObject splinters = root.CreateChild("Splinters");
        splinters.AddComponent<ParticleEffect>();
        // Set up directly on a child of the broken crate, apart from the Splinters template: 12
        // particles instead of 14, and no OneShotMotion.
        ConfigureBurst(splinters.GetComponent<ParticleEffect>()!, palette.Crate.Color, 12, 2.5f);
    });

    /// <summary>A glowing sprite with wings that chimes and sparkles when the skull flies through it.</summary>
    ObjectTemplate BuildFairy() => new("Fairy", root =>
    {
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.7f;
        trigger.IsTrigger = true;
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        var glow = new Material(new Vector4(1f, 0.93f, 0.55f, 1f)) { Name = "Fairy Glow", Emission = new Vector3(0.9f, 0.8f, 0.35f) };
        // One translucent material serves both wings, which mirror each other in x offset and
        // tilt.
        var wing = new Material(new Vector4(0.75f, 0.95f, 1f, 0.55f)) { Name = "Fairy Wing", Emission = new Vector3(0.2f, 0.3f, 0.35f) };
        renderer.Mesh = Mesh.Composite("Fairy",
            new MeshPart(MeshPrimitive.Sphere, Vector3.Zero, new Vector3(0.35f), glow),
            new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.28f, 0.12f, 0), Rotations.Euler(new Vector3(0, 0, 30)), new Vector3(0.4f, 0.08f, 0.25f), wing),
            new MeshPart(MeshPrimitive.Sphere, new Vector3(0.28f, 0.12f, 0), Rotations.Euler(new Vector3(0, 0, -30)), new Vector3(0.4f, 0.08f, 0.25f), wing));
        renderer.Material = glow;
        AnimationController animator = root.AddComponent<AnimationController>();
        animator.AddTrigger("onHit");
        Collectable collectable = root.AddComponent<Collectable>();
        collectable.animator = animator;
        collectable.OnHitParticleSystem = Sparkles;
        collectable.AudioSource = root.AddComponent<AudioSource>();
        collectable.AudioSource.Clip = WorldSounds.FairyChime();
    });

    static ObjectTemplate Burst(string name, Vector4 color, int count, float speed) => new(name, root =>
    {
        ParticleEffect effect = root.AddComponent<ParticleEffect>();
        ConfigureBurst(effect, color, count, speed);
        OneShotMotion.Add(root, effect);
    });

    /// <summary>
    /// Speed is the upper limit and half of it the lower: 2.5 gives 1.25 to 2.5. The end colour
    /// keeps the red, green and blue and drops alpha to 0, so particles fade without changing hue.
    /// </summary>
    static void ConfigureBurst(ParticleEffect effect, Vector4 color, int count, float speed)
    {
        effect.BurstCount = count;
        effect.Duration = 0.8f;
        effect.MinSpeed = speed * 0.5f;
        effect.MaxSpeed = speed;
        effect.MinLifetime = 0.4f;
        effect.MaxLifetime = 0.8f;
        effect.MinSize = 0.06f;
        effect.MaxSize = 0.14f;
        effect.StartColor = color;
        effect.EndColor = new Vector4(color.X, color.Y, color.Z, 0f);
        effect.Gravity = new Vector3(0, -6f, 0);
    }
}
