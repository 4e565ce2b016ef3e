using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The default skull skin's look: a round, big-eyed low-poly skull about one unit across (it fits a
/// sphere collider of radius <see cref="SkullTuning.ColliderRadius"/>), with a drop shadow on the course.
/// </summary>
public static class SkullModelContent
{
    static readonly Material Bone = new(ColorHex.Parse("#F6F0DE")) { Name = "Skull Bone", Glossiness = 0.35f };
    static readonly Material BoneShade = new(ColorHex.Parse("#E4D9BE")) { Name = "Skull Bone Shade", Glossiness = 0.2f };
    static readonly Material Socket = new(ColorHex.Parse("#3A3447")) { Name = "Skull Socket", Glossiness = 0.6f };
    static readonly Material Sparkle = new(ColorHex.Parse("#FFFFFF"), new Vector3(0.8f, 0.8f, 0.8f)) { Name = "Skull Eye Sparkle", Unlit = true };
    static readonly Material Blush = new(new Vector4(1f, 0.55f, 0.6f, 0.55f)) { Name = "Skull Blush", Unlit = true };

    /// <summary>The skull's mesh, its eyes looking along +z.</summary>
    public static readonly Mesh SkullMesh = BuildMesh("Skull", Bone, BoneShade);

    static readonly Vector3 EyesCentre = new(0f, 0.02f, 0.4f);

    static readonly Mesh EyesMesh = Mesh.Composite("Skull Eyes",
        new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.2f, 0f, 0f), new Vector3(0.3f, 0.32f, 0.2f), Socket),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.2f, 0f, 0f), new Vector3(0.3f, 0.32f, 0.2f), Socket),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.15f, 0.07f, 0.09f), new Vector3(0.08f), Sparkle),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.25f, 0.07f, 0.09f), new Vector3(0.08f), Sparkle));

    /// <summary>For <see cref="Throwable.Model"/>: created under the skull, so it turns with it.</summary>
    public static readonly ObjectTemplate Model = Create("Default Skull Model", SkullMesh, Bone);

    /// <summary>
    /// The skull for a still picture (the splash, the classic skin's card): the same face without the
    /// blinking and glancing, which draw on the game's random numbers, and without a shadow on the ground.
    /// </summary>
    public static readonly ObjectTemplate Portrait = PortraitOf("Skull Portrait", SkullMesh, Bone);

    /// <summary>
    /// A skull in its own bone colour wearing what makes the skin its own: horns, a crown, a helmet,
    /// crystals or flames, given as mesh parts around the skull's centre. The model plays; the
    /// portrait is the same skull standing still for its picture.
    /// </summary>
    public static (ObjectTemplate Model, ObjectTemplate Portrait) Dressed(string name, string boneHex, Func<Material, MeshPart[]> wear)
    {
        ArgumentNullException.ThrowIfNull(wear);
        Vector4 colour = ColorHex.Parse(boneHex);
        var bone = new Material(colour) { Name = name + " Bone", Glossiness = 0.35f };
        var shade = new Material(new Vector4(colour.X * 0.9f, colour.Y * 0.9f, colour.Z * 0.9f, 1f)) { Name = name + " Bone Shade", Glossiness = 0.2f };
        MeshPart[] skull = MeshParts(bone, shade);
        Mesh mesh = Mesh.Composite(name + " Skull", [.. skull, .. wear(bone)]);
        return (Create(name + " Model", mesh, bone), PortraitOf(name + " Portrait", mesh, bone));
    }

    static ObjectTemplate PortraitOf(string name, Mesh mesh, Material bone) => new(name, root =>
    {
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = bone;
        SceneObject eyes = root.CreateChild("Eyes");
        eyes.Transform.LocalPosition = EyesCentre;
        eyes.AddComponent<MeshRenderer>().Mesh = EyesMesh;
    })
    {
        Rotation = Rotations.Euler(0f, 180f, 0f),
    };

    static ObjectTemplate Create(string name, Mesh mesh, Material bone) => new(name, root =>
    {
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = bone;
        root.AddComponent<GroundShadow>().Size = 1.15f;
        // Big round sockets with a sparkle each, that blink, glance and widen now and then.
        SceneObject eyes = root.CreateChild("Eyes");
        eyes.Transform.LocalPosition = EyesCentre;
        eyes.AddComponent<MeshRenderer>().Mesh = EyesMesh;
        CreatureAnimation.Eyes(eyes);
    })
    {
        // Face the camera, which looks down the course from behind the skull.
        Rotation = Rotations.Euler(0f, 180f, 0f),
    };

    static Mesh BuildMesh(string name, Material Bone, Material BoneShade) => Mesh.Composite(name, MeshParts(Bone, BoneShade));

    static MeshPart[] MeshParts(Material Bone, Material BoneShade) =>
    [
        // Cranium, a touch wider than tall, and the jaw below the face.
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(1f, 0.92f, 0.98f), Bone),
        new MeshPart(MeshPrimitive.Box, new Vector3(0f, -0.3f, 0.14f), new Vector3(0.56f, 0.26f, 0.5f), Bone),
        new MeshPart(MeshPrimitive.Box, new Vector3(0f, -0.44f, 0.16f), new Vector3(0.48f, 0.06f, 0.44f), BoneShade),
        // A small upside-down heart of a nose (the eyes are an object of their own).
        new MeshPart(MeshPrimitive.Box, new Vector3(0f, -0.14f, 0.46f), Rotations.Euler(0f, 0f, 45f), new Vector3(0.09f, 0.09f, 0.06f), Socket),
        // Teeth: a dark line with three gaps of bone.
        new MeshPart(MeshPrimitive.Box, new Vector3(0f, -0.32f, 0.395f), new Vector3(0.34f, 0.035f, 0.02f), Socket),
        new MeshPart(MeshPrimitive.Box, new Vector3(-0.08f, -0.32f, 0.4f), new Vector3(0.025f, 0.1f, 0.02f), Socket),
        new MeshPart(MeshPrimitive.Box, new Vector3(0.08f, -0.32f, 0.4f), new Vector3(0.025f, 0.1f, 0.02f), Socket),
        // Rosy cheeks.
        new MeshPart(MeshPrimitive.Sphere, new Vector3(-0.34f, -0.12f, 0.34f), new Vector3(0.14f, 0.08f, 0.05f), Blush),
        new MeshPart(MeshPrimitive.Sphere, new Vector3(0.34f, -0.12f, 0.34f), new Vector3(0.14f, 0.08f, 0.05f), Blush),
    ];

}
