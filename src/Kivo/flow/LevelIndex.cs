namespace Kivo;

/// <summary>
/// The position of the level being played within the current biome's levels. One instance is handed
/// on from scene to scene, so every scene's level controller shares it.
/// </summary>
public sealed class LevelIndex
{
    public int index;
}
