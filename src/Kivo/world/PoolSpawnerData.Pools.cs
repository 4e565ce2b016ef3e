namespace Kivo;

public sealed partial class PoolSpawnerData
{
    /// <summary>The stretches of the level's chain, in level order.</summary>
    public PlatformPools[] Pools = [];
}
