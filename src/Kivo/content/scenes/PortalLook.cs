using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// How a biome's hub portal looks: the colours of its ring and posts, what crowns the posts, what grows
/// out of the ring, and the little painted view of the biome inside the ring.
/// </summary>
/// <param name="RingHex">The ring's colour.</param>
/// <param name="PostHex">The posts' colour.</param>
/// <param name="Crown">The two shapes on top of the posts, each standing on its origin.</param>
/// <param name="Trim">Shapes on the ring itself, in the ring's frame (its centre at the origin, facing -z).</param>
/// <param name="Vista">The view inside the ring, in the same frame; see <see cref="PortalVistas"/>.</param>
public sealed record PortalLook(string RingHex, string PostHex, Func<Material, MeshPart[]> Crown, Func<MeshPart[]> Trim, Func<MeshPart[]> Vista)
{
    static readonly Quaternion Upright = Rotations.Euler(new Vector3(90f, 0f, 0f));

    /// <summary>Green ring and round leafy crowns, with islands on a turquoise lake inside.</summary>
    public static PortalLook Forest => new("#6DBE4B", "#4C8535", Orbs, NoTrim, PortalVistas.Forest);

    /// <summary>Pale blue ring, ice crystals on the posts and the ring, floes on a dark sea inside.</summary>
    public static PortalLook Ice => new("#8FD8FF", "#6497B2", Crystals, IceTrim, PortalVistas.Ice);

    /// <summary>Black basalt ring with a glowing lava rim and jagged rocks, columns over lava inside.</summary>
    public static PortalLook Volcano => new("#2E2628", "#3B3034", Flames, VolcanoTrim, PortalVistas.Volcano);

    /// <summary>Sandstone ring with a turquoise inner edge and pyramid caps, dunes under a warm sky inside.</summary>
    public static PortalLook Desert => new("#E8B04A", "#B98432", Pyramids, DesertTrim, PortalVistas.Desert);

    static MeshPart[] NoTrim() => [];

    static MeshPart[] Orbs(Material ring) => [new(MeshPrimitive.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(0.48f), ring)];

    static MeshPart[] Crystals(Material ring)
    {
        Material ice = Material.FromHex("#E8F8FF");
        ice.Faceted = true;
        return
        [
            new(MeshPrimitive.Cone, new Vector3(0f, 0.4f, 0f), new Vector3(0.34f, 0.8f, 0.34f), ice),
            new(MeshPrimitive.Cone, new Vector3(0.14f, 0.22f, 0.05f), Rotations.Euler(0f, 0f, -25f), new Vector3(0.2f, 0.45f, 0.2f), ring),
            new(MeshPrimitive.Cone, new Vector3(-0.14f, 0.2f, -0.05f), Rotations.Euler(0f, 0f, 25f), new Vector3(0.18f, 0.4f, 0.18f), ring),
        ];
    }

    static MeshPart[] Flames(Material ring)
    {
        Material flame = new(ColorHex.Parse("#FF7A1E"), new Vector3(0.7f, 0.25f, 0f)) { Name = "Portal Flame", Faceted = true };
        Material core = new(ColorHex.Parse("#FFD05A"), new Vector3(0.6f, 0.45f, 0.1f)) { Name = "Portal Flame Core", Faceted = true };
        return
        [
            new(MeshPrimitive.Cone, new Vector3(0f, 0.32f, 0f), new Vector3(0.42f, 0.65f, 0.42f), flame),
            new(MeshPrimitive.Cone, new Vector3(0f, 0.26f, -0.08f), new Vector3(0.22f, 0.4f, 0.22f), core),
        ];
    }

    static MeshPart[] Pyramids(Material ring)
    {
        Material stone = Material.FromHex("#F3CF86");
        stone.Faceted = true;
        return [new(MeshPrimitive.Cone, new Vector3(0f, 0.22f, 0f), Rotations.Euler(0f, 45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), stone)];
    }

    static MeshPart[] IceTrim()
    {
        Material ice = Material.FromHex("#E8F8FF");
        ice.Faceted = true;
        return Radial([35f, 90f, 145f], 1.5f, new Vector3(0.22f, 0.55f, 0.22f), ice);
    }

    static MeshPart[] VolcanoTrim()
    {
        Material rock = Material.FromHex("#1F1A1C");
        rock.Faceted = true;
        Material lava = new(ColorHex.Parse("#FF5A14")) { Name = "Portal Lava Rim", Unlit = true };
        // The glowing rim: a flat band sunk into the ring, so only a thin edge shows inside the tube.
        return
        [
            new(MeshPrimitive.Ring, new Vector3(0f, 0f, -0.1f), Upright, new Vector3(2.34f, 0.4f, 2.34f), lava),
            .. Radial([15f, 50f, 90f, 130f, 165f], 1.65f, new Vector3(0.45f, 0.7f, 0.36f), rock),
        ];
    }

    static MeshPart[] DesertTrim()
    {
        Material inlay = Material.FromHex("#2FB5A8");
        inlay.Faceted = true;
        // Sunk into the ring like the volcano's lava rim, so only a thin edge of it shows inside the tube.
        return [new(MeshPrimitive.Ring, new Vector3(0f, 0f, -0.1f), Upright, new Vector3(2.34f, 0.4f, 2.34f), inlay)];
    }

    /// <summary>Shapes pointing outward from the ring at the given angles (degrees, 0 = right, 90 = up).</summary>
    static MeshPart[] Radial(float[] degrees, float radius, Vector3 scale, Material material)
    {
        var parts = new MeshPart[degrees.Length];
        for (int i = 0; i < degrees.Length; i++)
        {
            float angle = degrees[i] * MathF.PI / 180f;
            Vector3 at = new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            parts[i] = new MeshPart(MeshPrimitive.Cone, at, Rotations.Euler(0f, 0f, degrees[i] - 90f), scale, material);
        }
        return parts;
    }
}
