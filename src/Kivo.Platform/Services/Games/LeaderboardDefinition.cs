namespace Kivo.Platform.Services;

/// <summary>One leaderboard the product defines on the games service. Higher scores rank first.</summary>
public sealed record LeaderboardDefinition(string Id, string Title);
