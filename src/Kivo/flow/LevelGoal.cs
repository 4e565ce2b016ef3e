namespace Kivo;

/// <summary>The targets of one level, read by level scoring.</summary>
public sealed class LevelGoal
{
    public int FairyHits = 1;
    public int LaunchLimit = 1;
    public int BoxHits = 1;
}
