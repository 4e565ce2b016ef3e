namespace Kivo;

/// <summary>The two scenes the game flow names directly.</summary>
public sealed class SceneSettings
{
    /// <summary>The hub with the biome portals.</summary>
    public SceneField BiomeSelectionScreen = new();

    /// <summary>Played until the tutorial's finish is reached once.</summary>
    public SceneField TutorialScene = new();
}
