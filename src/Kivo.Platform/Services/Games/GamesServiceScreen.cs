namespace Kivo.Platform.Services;

/// <summary>The games service's own screen that is open, if any.</summary>
public enum GamesServiceScreen
{
    None,
    Achievements,
    Leaderboards,
}
