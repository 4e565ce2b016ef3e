namespace Kivo.Platform.Services;

/// <summary>A saved game as the service describes it. IsOpen: it was opened and can be committed.</summary>
public sealed record SavedGameMetadata(string Filename, string Description, TimeSpan TotalTimePlayed,
    DateTime LastModifiedUtc, bool IsOpen);
