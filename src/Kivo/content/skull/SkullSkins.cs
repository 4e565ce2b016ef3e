using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The skull skins, one group per biome, each unlocked with its biome; the classic skin is complete
/// from the start. Skins throw differently: their precision and their spin.
/// </summary>
public static class SkullSkins
{
    static readonly Sprite Silhouette = Sprite.IconNamed("skull");

    public static SkullCollection.SkullGroup ForestGroup(Biome forest) => new()
    {
        Name = "Forest Skulls",
        UnlockWithBiome = forest,
        Skulls =
        [
            Skin("Classic", "#F6F0DE", precision: SkullTuning.Precision, torque: 0f, complete: true, model: SkullModelContent.Model),
            Skin("Mossy", "#8CCB6A", precision: 0.95f, torque: 2f, SkullWear.LeafCrown, "leaves"),
            Skin("Bark", "#A0642F", precision: 0.85f, torque: 6f, SkullWear.Antlers, "antlers"),
        ],
    };

    public static SkullCollection.SkullGroup IceGroup(Biome ice) => new()
    {
        Name = "Ice Skulls",
        UnlockWithBiome = ice,
        Skulls =
        [
            Skin("Frost", "#BFE9FF", precision: 1f, torque: 1f, SkullWear.Crystals, "crystals"),
            Skin("Glacier", "#5FB7E5", precision: 0.8f, torque: 10f, SkullWear.Helmet, "helmet"),
            // Steady but spun hard: it rolls out far on the glaze.
            Skin("Snowcap", "#F2EEE8", precision: 0.92f, torque: 8f, SkullWear.WoollyHat, "hat"),
        ],
    };

    public static SkullCollection.SkullGroup VolcanoGroup(Biome volcano) => new()
    {
        Name = "Volcano Skulls",
        UnlockWithBiome = volcano,
        Skulls =
        [
            Skin("Ember", "#FF7A3D", precision: 0.75f, torque: 14f, SkullWear.Flames, "flames"),
            Skin("Obsidian", "#2E2633", precision: 0.98f, torque: 4f, SkullWear.Horns, "horns"),
            Skin("Magma King", "#C8402A", precision: 0.9f, torque: 12f, SkullWear.Crown, "crown"),
        ],
    };

    /// <param name="torque">The skin's spin, in multiples of the game's tuned spin.</param>
    /// <param name="wear">What the skin wears on its head, making its model its own.</param>
    /// <param name="look">The name of what it wears, for its picture in the collection ("skull-" and the name).</param>
    static StorySkull Skin(string name, string boneHex, float precision, float torque, Func<Material, MeshPart[]> wear, string look)
    {
        StorySkull skin = Skin(name, boneHex, precision, torque, model: SkullModelContent.Dressed(name, boneHex, wear));
        skin.StoryThumbnail = Sprite.IconNamed("skull-" + look);
        return skin;
    }

    static StorySkull Skin(string name, string boneHex, float precision, float torque, ObjectTemplate model, bool complete = false)
    {
        var skin = new StorySkull
        {
            Name = name,
            Skull = SkullTemplate.Create(name + " Skull", model, precision, torque * SkullTuning.TorqueMag),
            StoryThumbnail = Sprite.IconNamed("skull"),
            StoryThumbnailBg = Silhouette,
            ThumbnailTint = ColorHex.Parse(boneHex),
        };
        if (complete) skin.foundPieces = SkullCollectionItem.PiecesPerSkull;
        return skin;
    }
}
