using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The platform plan of one level. The pools of module templates belong with the platform spawner's
/// code, which extends this class.
/// </summary>
public sealed partial class PoolSpawnerData : SettingsAsset
{
    /// <summary>Template of the fairy placed on some modules.</summary>
    public ObjectTemplate? fairyTemplate;

    public int NOfFairies = 3;
}
