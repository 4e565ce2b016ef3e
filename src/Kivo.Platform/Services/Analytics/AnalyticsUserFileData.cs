namespace Kivo.Platform.Services;

/// <summary>The file form of this installation's anonymous analytics user.</summary>
public sealed class AnalyticsUserFileData
{
    public string UserId { get; set; } = "";
    public string DisplayName { get; set; } = "";
}
