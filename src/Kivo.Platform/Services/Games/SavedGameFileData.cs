namespace Kivo.Platform.Services;

/// <summary>
/// The file form of one local saved game: the current version and, when two copies were committed
/// from the same revision, the versions that disagree with it until the next open resolves them.
/// </summary>
public sealed class SavedGameFileData
{
    public string Description { get; set; } = "";
    public long PlayedTimeTicks { get; set; }
    public long LastModifiedUtcTicks { get; set; }
    /// <summary>The game's bytes, base64.</summary>
    public string Data { get; set; } = "";

    /// <summary>Counts the commits; a commit made from an older revision is a conflict.</summary>
    public long Revision { get; set; }

    /// <summary>Versions committed from a revision that was no longer the current one.</summary>
    public List<SavedGameFileData> Conflicting { get; set; } = new();
}
