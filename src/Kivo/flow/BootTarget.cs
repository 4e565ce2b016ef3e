namespace Kivo;

/// <summary>
/// Where the splash screen continues the boot when the command line names a level ("--level
/// BIOME:INDEX"): straight into that level, as its portal would, instead of the usual next scene.
/// </summary>
public sealed class BootTarget
{
    public BootTarget(string biomeAssetName, int levelIndex)
    {
        BiomeAssetName = biomeAssetName;
        LevelIndex = levelIndex;
    }

    public string BiomeAssetName { get; }
    public int LevelIndex { get; }

    /// <summary>Reads "Biome Forest:0"; null with a reason when the text is not of that shape.</summary>
    public static BootTarget? Parse(string text, out string? error)
    {
        error = null;
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), out int index) || index < 0)
        {
            error = $"'{text}' is not a level: write it as BIOME:INDEX, for example \"Biome Forest:0\".";
            return null;
        }
        return new BootTarget(text[..colon].Trim(), index);
    }

    /// <summary>
    /// The biome this target names, when the content has it and it has a level at the index; else null
    /// with a reason a person understands. A locked biome is found: the flag is for testing.
    /// </summary>
    public Biome? Find(Biomes biomes, out string? error)
    {
        error = null;
        Biome? biome = Array.Find(biomes.BiomeList, b => b.AssetName == BiomeAssetName);
        if (biome == null)
            error = $"No biome is called \"{BiomeAssetName}\"; the biomes are {string.Join(", ", biomes.BiomeList.Where(b => !b.Teaser).Select(b => $"\"{b.AssetName}\""))}.";
        else if (biome.Teaser)
            error = $"\"{BiomeAssetName}\" is only shown as coming soon; it has no level to play yet.";
        else if (LevelIndex >= biome.Levels.Length)
            error = $"\"{BiomeAssetName}\" has {biome.Levels.Length} levels, numbered 0 to {biome.Levels.Length - 1}; there is no level {LevelIndex}.";
        return error == null ? biome : null;
    }

    public override string ToString() => $"{BiomeAssetName}:{LevelIndex}";
}
