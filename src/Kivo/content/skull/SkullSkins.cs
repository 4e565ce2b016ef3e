using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The skull skins, one group per biome, each unlocked with its biome; the classic skin is complete
/// from the start. Skins throw differently: their precision and their spin.
/// </summary>
public static class SkullSkins
{
    static readonly Sprite Silhouette = Sprite.IconNamed("skull");

    /// <summary>The skies the skins are pictured against, one per biome: dark enough that pale bone stands out.</summary>
    static readonly Backdrop ForestSky = new(new(0.16f, 0.36f, 0.25f), new(0.46f, 0.68f, 0.4f), new(0.2f, 0.34f, 0.16f));
    static readonly Backdrop IceSky = new(new(0.1f, 0.2f, 0.4f), new(0.38f, 0.58f, 0.78f), new(0.2f, 0.32f, 0.5f));
    static readonly Backdrop VolcanoSky = new(new(0.1f, 0.04f, 0.08f), new(0.52f, 0.16f, 0.1f), new(0.2f, 0.06f, 0.05f));

    readonly record struct Backdrop(Vector3 Top, Vector3 Horizon, Vector3 Bottom)
    {
        public SkinPortrait Behind(ObjectTemplate model) => new(model, Top, Horizon, Bottom);
    }

    public static SkullCollection.SkullGroup ForestGroup(Biome forest) => new()
    {
        Name = "Forest Skulls",
        UnlockWithBiome = forest,
        Skulls =
        [
            Skin("Classic", "#F6F0DE", precision: SkullTuning.Precision, torque: 0f, model: SkullModelContent.Model,
                portrait: ForestSky.Behind(SkullModelContent.Portrait), complete: true),
            Skin("Mossy", "#8CCB6A", precision: 0.95f, torque: 2f, SkullWear.LeafCrown, "leaves", ForestSky),
            Skin("Bark", "#A0642F", precision: 0.85f, torque: 6f, SkullWear.Antlers, "antlers", ForestSky),
        ],
    };

    public static SkullCollection.SkullGroup IceGroup(Biome ice) => new()
    {
        Name = "Ice Skulls",
        UnlockWithBiome = ice,
        Skulls =
        [
            Skin("Frost", "#BFE9FF", precision: 1f, torque: 1f, SkullWear.Crystals, "crystals", IceSky),
            Skin("Glacier", "#5FB7E5", precision: 0.8f, torque: 10f, SkullWear.Helmet, "helmet", IceSky),
            // Steady but spun hard: it rolls out far on the glaze.
            Skin("Snowcap", "#F2EEE8", precision: 0.92f, torque: 8f, SkullWear.WoollyHat, "hat", IceSky),
        ],
    };

    public static SkullCollection.SkullGroup VolcanoGroup(Biome volcano) => new()
    {
        Name = "Volcano Skulls",
        UnlockWithBiome = volcano,
        Skulls =
        [
            Skin("Ember", "#FF7A3D", precision: 0.75f, torque: 14f, SkullWear.Flames, "flames", VolcanoSky),
            Skin("Obsidian", "#2E2633", precision: 0.98f, torque: 4f, SkullWear.Horns, "horns", VolcanoSky),
            Skin("Magma King", "#C8402A", precision: 0.9f, torque: 12f, SkullWear.Crown, "crown", VolcanoSky),
        ],
    };

    /// <param name="torque">The skin's spin, in multiples of the game's tuned spin.</param>
    /// <param name="wear">What the skin wears on its head, making its model its own.</param>
    /// <param name="look">The name of what it wears, for its drawn picture where none is rendered ("skull-" and the name).</param>
    /// <param name="sky">What its rendered picture shows behind it.</param>
    static StorySkull Skin(string name, string boneHex, float precision, float torque, Func<Material, MeshPart[]> wear, string look, Backdrop sky)
    {
        (ObjectTemplate model, ObjectTemplate portrait) = SkullModelContent.Dressed(name, boneHex, wear);
        StorySkull skin = Skin(name, boneHex, precision, torque, model: model, sky.Behind(portrait));
        skin.StoryThumbnail = Sprite.IconNamed("skull-" + look);
        return skin;
    }

    static StorySkull Skin(string name, string boneHex, float precision, float torque, ObjectTemplate model, SkinPortrait portrait, bool complete = false)
    {
        var skin = new StorySkull
        {
            Name = name,
            Skull = SkullTemplate.Create(name + " Skull", model, precision, torque * SkullTuning.TorqueMag),
            StoryThumbnail = Sprite.IconNamed("skull"),
            StoryThumbnailBg = Silhouette,
            ThumbnailTint = ColorHex.Parse(boneHex),
            Portrait = portrait,
        };
        if (complete) skin.foundPieces = SkullCollectionItem.PiecesPerSkull;
        return skin;
    }
}
