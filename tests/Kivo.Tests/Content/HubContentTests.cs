/*
 * Checks the hub's content without running a frame: the biomes, their portals and the default
 * skull collection are built directly from their content classes, then read as data or
 * instantiated in a fresh World. The coin, physics layers and desert teaser are static and shared
 * by the tests.
 */
using Kivo.Platform;

namespace Kivo.Tests.Content;

public class HubContentTests
{
    static readonly ItemDesc Coin = new() { AssetName = "Coin", Subtype = KivoStoreUI.PayoutSubtype.Coin };
    static readonly PhysicsLayers Layers = new();
    static readonly TeaserBiome Teaser = new("Biome Desert", "biome_desert", PortalLook.Desert);

    [Fact]
    public void The_ice_biome_is_locked_behind_coins_with_levels_of_its_own_and_the_volcano_only_teases()
    {
        Biome ice = new IceBiome(Coin, new ForestProps(Coin, Coin), Layers).Biome;
        Assert.Equal(PortalSpawner.IceBiomeAssetName, ice.AssetName);
        Assert.True(ice.Locked);
        Assert.False(ice.Teaser);
        // The price must refer to the very ItemDesc passed to the constructor, not to another one
        // with the same values.
        Assert.Same(Coin, ice.UnlockPrice!.itemDesc);
        Assert.True(ice.UnlockPrice.amount > 0);
        Assert.True(ice.Levels.Length >= 2);
        Assert.All(ice.Levels, l => Assert.NotNull(l.spawnerData));
        // Equal counts before and after Distinct mean that no two levels share a scene name; the
        // skins below are compared the same way.
        Assert.Equal(ice.Levels.Length, ice.Levels.Select(l => l.scene.name).Distinct().Count());

        Biome volcano = Teaser.Biome;
        Assert.True(volcano.Teaser);
        Assert.NotEmpty(volcano.Levels);
    }

    [Fact]
    public void Every_portal_has_its_trigger_and_portal_on_one_object_and_a_count_label()
    {
        var world = new World();
        foreach (Biome biome in new[] { new IceBiome(Coin, new ForestProps(Coin, Coin), Layers).Biome, Teaser.Biome })
        {
            SceneObject portal = world.Instantiate(biome.Portal!);
            // The gate may sit on an inactive child, hence includeInactive. The collider is then
            // looked up on the gate's own object, so a trigger elsewhere in the portal would not
            // count.
            BiomePortal gate = Assert.IsType<BiomePortal>(portal.GetComponentInChildren<BiomePortal>(includeInactive: true));
            Assert.True(gate.Object.GetComponent<Collider>()!.IsTrigger);
            Assert.NotNull(gate.ClearedLevelCount);
            Assert.NotNull(gate.LockedPortalTeaser);
        }
    }

    [Fact]
    public void The_default_collection_has_a_group_of_three_per_biome_with_skins_that_look_and_throw_differently()
    {
        var content = new GameContent(Layers);
        SkullCollection.SkullGroup[] groups = content.DefaultSkullCollection.SkullGroups;
        // Compares in order: the first group must unlock with the first biome that is not a
        // teaser, and so on. A teaser biome gets no group, so adding a playable biome also means
        // adding a group in the matching place.
        Assert.Equal(content.Biomes.BiomeList.Where(b => !b.Teaser), groups.Select(g => g.UnlockWithBiome));
        StorySkull[] skins = groups.SelectMany(g => g.Skulls).Select(s => s!).ToArray();
        Assert.All(groups, g => Assert.Equal(3, g.Skulls.Length));
        Assert.Equal(skins.Length, skins.Select(s => s.Name).Distinct().Count());
        Assert.Equal(6, skins[0].FoundPieces);

        var world = new World();
        var tuning = skins.Select(s => world.Instantiate(s.Skull!).GetComponent<Throwable>()!).Select(t => (t.Precision, t.TorqueMag)).ToArray();
        // The pairs compare by value, so two skins may share a precision or a torque, but not
        // both.
        Assert.Equal(skins.Length, tuning.Distinct().Count());
        var looks = skins.Select(s => world.Instantiate(s.Skull!).GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material.Color).ToArray();
        Assert.Equal(skins.Length, looks.Distinct().Count());
        // Each skin has a model of its own shape, not only its own colour.
        var shapes = skins.Select(s => world.Instantiate(s.Skull!).GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh!.Parts.Length).ToArray();
        // The first skin is left out because it is the plain one that the next check measures the
        // others against; six skins, for example, must give five different meshes here.
        Assert.Equal(skins.Length - 1, skins.Skip(1).Select(s => world.Instantiate(s.Skull!).GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh).Distinct().Count());
        Assert.All(shapes.Skip(1), parts => Assert.True(parts > shapes[0], "a skin wears something on its head"));
        // The covers for 1 to 5 found pieces are five different pictures.
        Assert.Equal(5, CollectionScreenTemplate.Masks.Skip(1).Select(m => m!.Icon).Distinct().Count());
    }
}
