namespace Kivo.Platform.Services;

/// <summary>
/// The games service: sign-in, achievements by percentage, leaderboards, its own screens and saved
/// games. Every answer arrives later, on the main thread, through the given callback.
/// </summary>
public interface IGamesService
{
    bool IsInitialized { get; }
    void Initialize(GamesServiceOptions options);

    /// <summary>Whether this service is the game's active social platform.</summary>
    bool IsActivePlatform { get; }
    void Activate();

    bool IsSignedIn { get; }
    /// <summary>The signed-in player, or null while signed out.</summary>
    GamesPlayer? Player { get; }

    /// <summary>Signs the local player in; answers true on success.</summary>
    void Authenticate(Action<bool> onResult);
    void SignOut();

    /// <summary>The server authorisation code of the current sign-in, or null while signed out.</summary>
    string? GetServerAuthCode();
    /// <summary>The identity token of the current sign-in, or null while signed out.</summary>
    string? GetIdToken();

    PopupPosition PopupPosition { get; set; }

    /// <summary>Reports progress in percent; the achievement unlocks once 100 is reached.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? onDone);
    void LoadAchievements(Action<IReadOnlyList<AchievementState>> onLoaded);

    void ReportScore(long score, string leaderboardId, Action<bool>? onDone);
    void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardScore>> onLoaded);

    void ShowAchievementsScreen();
    void ShowLeaderboardsScreen();

    ISavedGameClient SavedGames { get; }
}
