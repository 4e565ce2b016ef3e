using Kivo.Platform;

namespace Kivo;

/// <summary>A set of module templates that a level draws part of its chain from.</summary>
public sealed class PlatformPool : SettingsAsset
{
    /// <summary>Templates whose root carries a <see cref="Module"/>.</summary>
    public ObjectTemplate[] Platforms = [];

    /// <summary>A pool of these templates under the given asset name.</summary>
    public static PlatformPool Of(string name, params ObjectTemplate[] templates) => new() { AssetName = name, Platforms = templates };
}
