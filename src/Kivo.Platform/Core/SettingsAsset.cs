namespace Kivo.Platform;

/// <summary>
/// A settings asset: a named bundle of tuning values authored as content. Assets compare by reference;
/// the asset name identifies the asset and is independent of any Name field the asset may carry.
/// </summary>
public abstract class SettingsAsset
{
    public string AssetName { get; set; } = "";

    public override string ToString() => string.IsNullOrEmpty(AssetName) ? GetType().Name : AssetName;
}
