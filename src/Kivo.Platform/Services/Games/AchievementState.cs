namespace Kivo.Platform.Services;

/// <summary>An achievement with the player's progress: a percentage, unlocked once it reaches 100.</summary>
public sealed record AchievementState(string Id, string Title, string Description, double Percent, bool IsUnlocked,
    long UnlockedAtUtcTicks);
