using Kivo.Platform;

namespace Kivo;

/// <summary>A set of module templates that a level draws part of its chain from.</summary>
public sealed class PlatformPool : SettingsAsset
{
    /// <summary>Templates whose root carries a <see cref="Module"/>.</summary>
    public ObjectTemplate[] Platforms = [];
}
