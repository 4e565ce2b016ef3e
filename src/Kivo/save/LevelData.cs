namespace Kivo;

/// <summary>
/// The saved result of one finished level, keyed by biome name and index. A later finish of the same
/// level updates only <see cref="score"/> and <see cref="timePlayed"/>.
/// </summary>
public sealed class LevelData
{
    /// <summary>The biome's <c>Name</c>, or "tutorial" for the tutorial scene.</summary>
    public string biomeName = "";

    public int index;

    public int score;

    /// <summary>Boxes destroyed in the run that first finished the level.</summary>
    public int destroyedBox;

    public int launches;

    public int fairyHits;

    /// <summary>The level scene's name.</summary>
    public string name = "";

    /// <summary>The playing time in ticks, as a float.</summary>
    public float timePlayed;
}
