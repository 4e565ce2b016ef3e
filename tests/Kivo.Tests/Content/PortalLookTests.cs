/*
 * Checks the painted views inside the hub's portals as plain mesh parts, with no world or
 * rendering. One test keeps each part unlit and within the ring's outline and depth; the other
 * makes sure that no two biomes show the same set of colours or share a ring colour. A look added
 * to the dictionary is covered by both, but the expected number of ring colours must be raised
 * with it.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Content;

public class PortalLookTests
{
    static readonly Dictionary<string, PortalLook> Looks = new()
    {
        ["forest"] = PortalLook.Forest, ["ice"] = PortalLook.Ice, ["volcano"] = PortalLook.Volcano, ["desert"] = PortalLook.Desert,
    };

    public static TheoryData<string> Biomes => [.. Looks.Keys];

    [Theory]
    [MemberData(nameof(Biomes))]
    public void A_portals_view_is_painted_flat_and_stays_hidden_behind_its_ring_at_the_edges(string biome)
    {
        MeshPart[] vista = Looks[biome].Vista();
        Assert.All(vista, part =>
        {
            Assert.True(part.Material!.Unlit, $"{biome}: a painted view should not change with the hub's light");
            // The ring's tube covers radii 0.8 to 1.6 and depths within 0.2 of its plane.
            Vector2 centre = new(part.Position.X, part.Position.Y);
            float reach = Reach(part, centre);
            Assert.True(reach <= 1.6f, $"{biome}: a shape at {centre} reaches {reach}, outside the ring");
            Assert.InRange(part.Position.Z, -0.2f, 0.2f);
        });
    }

    /// <summary>How far from the ring's centre a flat shape reaches: a disc by its widest radius, a box or peak by its farthest corner.</summary>
    static float Reach(MeshPart part, Vector2 centre)
    {
        // Scale is a full width, so half of it is the radius: a disc centred at (0.3, 0.4) with
        // scale 1 reaches 0.5 + 0.5 = 1.
        if (part.Primitive == MeshPrimitive.Cylinder) return centre.Length() + MathF.Max(part.Scale.X, part.Scale.Z) / 2f;
        Vector2 half = new(part.Scale.X / 2f, part.Scale.Y / 2f);
        // Taking absolute values moves the shape into the positive quadrant, where the farthest
        // corner is centre plus half size: centre (-0.6, 0.2) with half size (0.2, 0.6) gives
        // (0.8, 0.8), about 1.13.
        return (new Vector2(MathF.Abs(centre.X), MathF.Abs(centre.Y)) + half).Length();
    }

    [Fact]
    public void Each_biome_shows_its_own_colours_through_its_portal()
    {
        Dictionary<string, HashSet<Vector4>> colours = Looks.ToDictionary(pair => pair.Key,
            pair => pair.Value.Vista().Select(part => part.Material!.Color).ToHashSet());
        // The ordinal comparison keeps each pair once and never pairs a look with itself, so four
        // looks give six comparisons. Views may share some colours as long as the whole sets
        // differ.
        foreach (string a in Looks.Keys)
            foreach (string b in Looks.Keys.Where(b => string.CompareOrdinal(a, b) < 0))
                Assert.False(colours[a].SetEquals(colours[b]), $"{a} and {b} show the same view");
        Assert.Equal(4, Looks.Values.Select(look => look.RingHex).Distinct().Count());
    }
}
