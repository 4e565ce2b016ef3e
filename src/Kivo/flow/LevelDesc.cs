namespace Kivo;

/// <summary>One level of a biome.</summary>
public sealed class LevelDesc
{
    public SceneField scene = new();

    /// <summary>The platform plan handed to the level scene's spawner.</summary>
    public PoolSpawnerData? spawnerData;

    /// <summary>Scoring finds these by the running scene's name.</summary>
    public LevelGoal goal = new();
}
