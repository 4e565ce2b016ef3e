namespace Kivo;

/// <summary>What an achievement's progress is measured by: a lifetime count of the save, or nothing.</summary>
public enum AchievementCounter
{
    /// <summary>No count: the achievement is reported complete (100) at its moment.</summary>
    None,
    Plays,
    Wins,
    CoinsCollected,
    PuzzlePiecesCollected,
    FairyHits,
    DestroyedBoxes,
    Revives,
    WheelSpins,
    /// <summary>Skull groups holding at least one complete skin.</summary>
    GroupsWithCompleteSkin,
    /// <summary>1 once the ice biome is unlocked, else 0.</summary>
    IceBiomeUnlocked,
}
