using Kivo.Platform;

namespace Kivo;

/// <summary>
/// One level as its biome authors it: the scene it plays in, the plan its course is drawn from, the
/// goals it is scored against, its light, and whatever only this level puts into its surroundings.
/// </summary>
public sealed record BiomeLevel(string SceneName, PoolSpawnerData Plan, LevelGoal Goal, LevelMood Mood, Action<World>? Props = null)
{
    /// <summary>The level as the game's flow knows it.</summary>
    public LevelDesc ToDesc() => new() { scene = new SceneField { m_name = SceneName }, spawnerData = Plan, goal = Goal };
}
