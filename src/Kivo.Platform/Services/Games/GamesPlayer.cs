namespace Kivo.Platform.Services;

/// <summary>The signed-in player as the games service knows them.</summary>
public sealed record GamesPlayer(string Id, string Name, string Email, bool IsUnderage);
