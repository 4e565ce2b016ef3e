namespace Kivo.Platform.Services;

/// <summary>The changes a commit makes to a saved game's metadata; null leaves a value as it is.</summary>
public sealed record SavedGameMetadataUpdate
{
    public string? Description { get; init; }
    public TimeSpan? PlayedTime { get; init; }
}
