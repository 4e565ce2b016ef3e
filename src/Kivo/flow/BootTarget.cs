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

    public override string ToString() => $"{BiomeAssetName}:{LevelIndex}";
}
