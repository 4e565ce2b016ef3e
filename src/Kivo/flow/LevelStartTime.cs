namespace Kivo;

/// <summary>
/// When the level being played began, in UTC ticks. Like <see cref="LevelIndex"/>, one instance is
/// handed on from scene to scene, so the controller of a level scene measures from its own start.
/// </summary>
public sealed class LevelStartTime
{
    public long ticks;
}
