namespace Kivo.Platform.Services;

/// <summary>What the games-service client asks for when it signs the player in.</summary>
public sealed record GamesServiceOptions
{
    public bool RequestEmail { get; init; }
    public bool RequestServerAuthCode { get; init; }
    public bool ForceRefreshServerAuthCode { get; init; }
    public bool RequestIdToken { get; init; }
    /// <summary>The service writes its own diagnostic lines to the engine log.</summary>
    public bool DebugLog { get; init; }
}
