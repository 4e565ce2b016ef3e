namespace Kivo;

/// <summary>
/// Stars for a finished level, one to three, from its goal: one for each of enough fairies, enough
/// crates and no more throws than the limit, and never fewer than one for the finish itself.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;

    public static int Count(LevelGoal? goal, int boxes, int fairyHits, int launches)
    {
        if (goal == null) return 1;
        int met = 0;
        if (fairyHits >= goal.FairyHits) met++;
        if (boxes >= goal.BoxHits) met++;
        if (launches <= goal.LaunchLimit) met++;
        return Math.Max(1, met);
    }

    /// <summary>The stars of a finished run, saved or played since the game started.</summary>
    public static int Of(LevelData finished, LevelGoal? goal) =>
        Count(goal, finished.destroyedBox, finished.fairyHits, finished.launches);
}
