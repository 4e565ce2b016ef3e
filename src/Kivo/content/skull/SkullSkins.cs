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
            Skin("Mossy", "#8CCB6A", precision: 0.95f, torque: 2f),
            Skin("Bark", "#A0642F", precision: 0.85f, torque: 6f),
        ],
    };

    public static SkullCollection.SkullGroup IceGroup(Biome ice) => new()
    {
        Name = "Ice Skulls",
        UnlockWithBiome = ice,
        Skulls =
        [
            Skin("Frost", "#BFE9FF", precision: 1f, torque: 1f),
            Skin("Glacier", "#5FB7E5", precision: 0.8f, torque: 10f),
        ],
    };

    public static SkullCollection.SkullGroup VolcanoGroup(Biome volcano) => new()
    {
        Name = "Volcano Skulls",
        UnlockWithBiome = volcano,
        Skulls =
        [
            Skin("Ember", "#FF7A3D", precision: 0.75f, torque: 14f),
            Skin("Obsidian", "#2E2633", precision: 0.98f, torque: 4f),
        ],
    };

    /// <param name="torque">The skin's spin, in multiples of the game's tuned spin.</param>
    static StorySkull Skin(string name, string boneHex, float precision, float torque, bool complete = false, ObjectTemplate? model = null)
    {
        model ??= SkullModelContent.Tinted(name, boneHex);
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
