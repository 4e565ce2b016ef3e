namespace Kivo.Platform.Services;

/// <summary>One achievement the product defines on the games service: its identifier and its texts.</summary>
public sealed record AchievementDefinition(string Id, string Title, string Description);
