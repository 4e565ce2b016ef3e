namespace Kivo.Platform.Services;

/// <summary>
/// A saved game as the service describes it. IsOpen: it was opened and can be committed. Revision:
/// the version it was opened at; committing over a newer one makes a conflict.
/// </summary>
public sealed record SavedGameMetadata(string Filename, string Description, TimeSpan TotalTimePlayed,
    DateTime LastModifiedUtc, bool IsOpen)
{
    public long Revision { get; init; }
}
