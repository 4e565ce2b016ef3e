namespace Kivo.Platform.Services;

/// <summary>The build's attribution settings: the service's developer key and the application identifier.</summary>
public sealed class AttributionSettings : SettingsAsset
{
    public string DeveloperKey { get; set; } = "";
    public string AppId { get; set; } = "";
}
