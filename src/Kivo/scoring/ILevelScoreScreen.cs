namespace Kivo;

/// <summary>The result screen's part that receives a finished or lost level's counts.</summary>
public interface ILevelScoreScreen
{
    /// <param name="coins">Coins picked up in the level.</param>
    /// <param name="comboCount">The level's longest combo.</param>
    /// <param name="onRevive">Offered on a lost level; absent on a won one.</param>
    void Set(int boxCounter, int coins, int fairyHits, int comboCount, bool isLevelComplete, Action? onRevive);

    /// <summary>Lights the stars a finished run earned; a screen that shows no stars leaves this out.</summary>
    void ShowStars(int stars) { }
}
