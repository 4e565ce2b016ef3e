namespace Kivo.Platform.Services;

/// <summary>One row of a leaderboard; rank 1 is the best score.</summary>
public sealed record LeaderboardScore(int Rank, string PlayerId, string PlayerName, long Score, long ReportedAtUtcTicks);
