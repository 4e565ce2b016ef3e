namespace Kivo;

/// <summary>The moments at which the game reports achievement progress to the games service.</summary>
public enum AchievementMoment
{
    /// <summary>Every successful sign-in the controller asked for.</summary>
    SignIn,
    /// <summary>Every scene load through the level controller.</summary>
    SceneLoad,
    /// <summary>Every level finish.</summary>
    LevelFinish,
    /// <summary>Every change of the coin amount.</summary>
    CoinsChanged,
    /// <summary>Every change of the puzzle piece amount.</summary>
    PuzzlePiecesChanged,
    FairyHit,
    BoxDestroyed,
    Revive,
    /// <summary>Every wheel spin paid by a video.</summary>
    AdWheelSpin,
    /// <summary>A skull skin becomes complete.</summary>
    SkinCompleted,
    /// <summary>The ice biome is unlocked.</summary>
    IceBiomeUnlocked,
}
