namespace Kivo.Platform.Services;

/// <summary>The file form of one local saved game.</summary>
public sealed class SavedGameFileData
{
    public string Description { get; set; } = "";
    public long PlayedTimeTicks { get; set; }
    public long LastModifiedUtcTicks { get; set; }
    /// <summary>The game's bytes, base64.</summary>
    public string Data { get; set; } = "";
}
