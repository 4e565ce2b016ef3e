namespace Kivo.Platform.Services;

/// <summary>The settings of every local outside service, in one place for the composition.</summary>
public sealed class LocalServicesSettings
{
    public LocalGamesServiceSettings Games { get; set; } = new();
    public VideoAdSettings VideoAds { get; set; } = new();
    public LocalPurchaseSettings Purchases { get; set; } = new();
    public LocalAnalyticsSettings Analytics { get; set; } = new();
    public AttributionSettings Attribution { get; set; } = new();

    /// <summary>The JSON string table; a relative path is taken from the game's own directory.</summary>
    public string StringTablePath { get; set; } = "content/strings.json";
}
