namespace Kivo;

/// <summary>
/// The seed a level's course is drawn from, kept until the level is finished so that a retry, a revive or
/// coming back from the hub plays the same course.
/// </summary>
public sealed class LevelPlanSeed
{
    /// <summary>The asset name of the level's platform plan.</summary>
    public string plan = "";

    public int seed;
}
