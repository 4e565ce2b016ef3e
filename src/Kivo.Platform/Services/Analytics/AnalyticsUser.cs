namespace Kivo.Platform.Services;

/// <summary>A user of the analytics service's authentication.</summary>
public sealed record AnalyticsUser(string DisplayName, string UserId);
