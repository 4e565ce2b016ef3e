/*
 * Builds decorations for the skull as lists of mesh parts, each giving a primitive, a position, a
 * scale, a material and, where the part leans, a rotation. The materials are made once for the
 * class and the public methods pick from them, so recolouring one changes the parts that name it.
 * Each public method returns a new array and needs no other call before it. Antlers, horns and the
 * outer flames are mirrored pairs, with x and the z rotation negated on one side, while the leaf
 * ring and the crown's points are placed by angle.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// What the skins wear, as mesh parts on a skull about one unit across (its top near y = 0.5, its face
/// towards +z): shapes that tell the skins apart at a glance, not only their colours.
/// </summary>
public static class SkullWear
{
    /// <summary>
    /// Faceted reads none of these fields, so the materials can be declared in any order.
    /// </summary>
    static readonly Material Leaf = Faceted("#5FAE3E");
    static readonly Material LeafLight = Faceted("#9BD56A");
    static readonly Material Wood = Faceted("#6B4423");
    /// <summary>
    /// Worn by both the ice crystals and the helmet's crest, so a new colour here shows on both. It
    /// is built directly because Faceted takes a single colour and sets no glossiness.
    /// </summary>
    static readonly Material Crystal = new(ColorHex.Parse("#BDEBFF"), new Vector3(0.25f, 0.4f, 0.5f)) { Name = "Skull Crystal", Faceted = true, Glossiness = 0.9f };
    static readonly Material Steel = new(ColorHex.Parse("#9FB4C8")) { Name = "Skull Helmet", Faceted = true, Glossiness = 0.7f };
    static readonly Material Wool = Faceted("#E04F5F");
    static readonly Material WoolLight = Faceted("#FFF4F0");
    /// <summary>
    /// Unlit, so scene lighting does not darken the flames on the shaded side of the skull.
    /// </summary>
    static readonly Material Flame = new(ColorHex.Parse("#FF8A2A"), new Vector3(0.9f, 0.4f, 0.08f)) { Name = "Skull Flame", Unlit = true };
    static readonly Material FlameCore = new(ColorHex.Parse("#FFE27A"), new Vector3(1f, 0.8f, 0.3f)) { Name = "Skull Flame Core", Unlit = true };
    static readonly Material Horn = Faceted("#1E1A22");
    static readonly Material Gold = new(ColorHex.Parse("#F2C14E"), new Vector3(0.3f, 0.2f, 0.05f)) { Name = "Skull Crown", Faceted = true, Glossiness = 0.8f };
    static readonly Material Ruby = new(ColorHex.Parse("#E8343A"), new Vector3(0.5f, 0.05f, 0.05f)) { Name = "Skull Ruby", Faceted = true };

    /// <summary>A ring of leaves on the crown.</summary>
    public static MeshPart[] LeafCrown(Material bone) =>
    [
        .. Enumerable.Range(0, 6).Select(i =>
        {
            // Steps of 60° spread six leaves evenly over a full turn: i = 1 gives x = 0.15 and z
            // about 0.26 on the radius of 0.3. The divisor goes with the count of 6; changing only
            // one leaves a gap or an overlap.
            float a = i * MathF.PI / 3f;
            // The yaw is the same angle, negated and turned into degrees, so each leaf turns with
            // its place on the ring. Six is even, so the two greens still alternate where the last
            // leaf meets the first.
            return new MeshPart(MeshPrimitive.Sphere, new Vector3(MathF.Cos(a) * 0.3f, 0.46f, MathF.Sin(a) * 0.3f), Rotations.Euler(0f, -a * 180f / MathF.PI, 25f),
                new Vector3(0.28f, 0.08f, 0.16f), i % 2 == 0 ? Leaf : LeafLight);
        }),
    ];

    /// <summary>Two curling antlers of wood.</summary>
    public static MeshPart[] Antlers(Material bone) =>
    [
        new(MeshPrimitive.Cone, new Vector3(-0.32f, 0.55f, 0f), Rotations.Euler(0f, 0f, 30f), new Vector3(0.14f, 0.5f, 0.14f), Wood),
        new(MeshPrimitive.Cone, new Vector3(0.32f, 0.55f, 0f), Rotations.Euler(0f, 0f, -30f), new Vector3(0.14f, 0.5f, 0.14f), Wood),
        new(MeshPrimitive.Cone, new Vector3(-0.45f, 0.62f, 0f), Rotations.Euler(0f, 0f, 70f), new Vector3(0.08f, 0.28f, 0.08f), Wood),
        new(MeshPrimitive.Cone, new Vector3(0.45f, 0.62f, 0f), Rotations.Euler(0f, 0f, -70f), new Vector3(0.08f, 0.28f, 0.08f), Wood),
    ];

    /// <summary>Ice crystals growing out of the crown.</summary>
    public static MeshPart[] Crystals(Material bone) =>
    [
        new(MeshPrimitive.Cone, new Vector3(0f, 0.62f, -0.05f), new Vector3(0.16f, 0.55f, 0.16f), Crystal),
        new(MeshPrimitive.Cone, new Vector3(-0.2f, 0.54f, 0.05f), Rotations.Euler(0f, 0f, 22f), new Vector3(0.12f, 0.4f, 0.12f), Crystal),
        new(MeshPrimitive.Cone, new Vector3(0.22f, 0.52f, 0f), Rotations.Euler(10f, 0f, -25f), new Vector3(0.12f, 0.36f, 0.12f), Crystal),
    ];

    /// <summary>A round helmet with a brim and a crest.</summary>
    public static MeshPart[] Helmet(Material bone) =>
    [
        new(MeshPrimitive.Sphere, new Vector3(0f, 0.2f, -0.04f), new Vector3(1.08f, 0.72f, 1.06f), Steel),
        new(MeshPrimitive.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(1.12f, 0.04f, 1.1f), Steel),
        new(MeshPrimitive.Box, new Vector3(0f, 0.58f, -0.05f), new Vector3(0.08f, 0.16f, 0.7f), Crystal),
    ];

    /// <summary>A knitted hat with a pompom.</summary>
    public static MeshPart[] WoollyHat(Material bone) =>
    [
        new(MeshPrimitive.Sphere, new Vector3(0f, 0.3f, -0.03f), new Vector3(0.98f, 0.58f, 0.98f), Wool),
        new(MeshPrimitive.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(1.04f, 0.07f, 1.04f), WoolLight),
        new(MeshPrimitive.Sphere, new Vector3(0f, 0.66f, -0.05f), new Vector3(0.26f), WoolLight),
    ];

    /// <summary>Flames licking up from the crown.</summary>
    public static MeshPart[] Flames(Material bone) =>
    [
        new(MeshPrimitive.Cone, new Vector3(0f, 0.66f, -0.05f), new Vector3(0.3f, 0.6f, 0.3f), Flame),
        new(MeshPrimitive.Cone, new Vector3(-0.22f, 0.56f, 0.02f), Rotations.Euler(0f, 0f, 18f), new Vector3(0.22f, 0.42f, 0.22f), Flame),
        new(MeshPrimitive.Cone, new Vector3(0.22f, 0.56f, 0.02f), Rotations.Euler(0f, 0f, -18f), new Vector3(0.22f, 0.42f, 0.22f), Flame),
        new(MeshPrimitive.Cone, new Vector3(0f, 0.6f, 0.02f), new Vector3(0.16f, 0.34f, 0.16f), FlameCore),
    ];

    /// <summary>Two black horns sweeping forward.</summary>
    public static MeshPart[] Horns(Material bone) =>
    [
        new(MeshPrimitive.Cone, new Vector3(-0.36f, 0.42f, 0.05f), Rotations.Euler(20f, 0f, 40f), new Vector3(0.2f, 0.5f, 0.2f), Horn),
        new(MeshPrimitive.Cone, new Vector3(0.36f, 0.42f, 0.05f), Rotations.Euler(20f, 0f, -40f), new Vector3(0.2f, 0.5f, 0.2f), Horn),
    ];

    /// <summary>A golden crown with a ruby at the front.</summary>
    public static MeshPart[] Crown(Material bone) =>
    [
        new(MeshPrimitive.Cylinder, new Vector3(0f, 0.46f, 0f), new Vector3(0.62f, 0.1f, 0.62f), Gold),
        .. Enumerable.Range(0, 5).Select(i =>
        {
            // Five steps of 72° close the circle; the 5 here must match the count in the range.
            float a = i * 2f * MathF.PI / 5f;
            // Sine goes to x and cosine to z, the reverse of the leaf ring, so point 0 stands at
            // the front (z = 0.27) in line with the ruby, and point 1 lands near x = 0.26, z =
            // 0.08. Swapping them would leave no point directly above the ruby.
            return new MeshPart(MeshPrimitive.Cone, new Vector3(MathF.Sin(a) * 0.27f, 0.62f, MathF.Cos(a) * 0.27f), new Vector3(0.12f, 0.24f, 0.12f), Gold);
        }),
        new(MeshPrimitive.Sphere, new Vector3(0f, 0.47f, 0.31f), new Vector3(0.1f), Ruby),
    ];

    static Material Faceted(string hex)
    {
        Material m = Material.FromHex(hex);
        // The colour is part of the name, so different colours give different names: the wood
        // becomes "Skull Wear #6B4423".
        m.Name = "Skull Wear " + hex;
        m.Faceted = true;
        return m;
    }
}
