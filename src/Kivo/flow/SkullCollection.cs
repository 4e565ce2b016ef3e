namespace Kivo;

/// <summary>The player's skull skins, in groups shown in this order on the collection screen.</summary>
public class SkullCollection
{
    public string Name = "";

    public SkullGroup[] SkullGroups = [];

    /// <summary>One group of skins, workable only while its biome is unlocked.</summary>
    public sealed class SkullGroup
    {
        /// <summary>The group's title on the collection screen.</summary>
        public string Name = "";

        /// <summary>
        /// The biome that unlocks the group. Absent for a saved group that no longer has a counterpart
        /// in the content; such a group counts as locked.
        /// </summary>
        public Biome? UnlockWithBiome;

        /// <summary>The skins; an entry read from a damaged save may be absent.</summary>
        public StorySkull?[] Skulls = [];
    }

    /// <summary>Fired when the player spends a puzzle piece on a skin; the game data controller saves.</summary>
    public sealed class CollectionModifiedSignal
    {
    }
}
