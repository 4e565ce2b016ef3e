/*
 * Stands in for the games service in tests: it records calls in lists and counters and holds
 * sign-in callbacks back until AnswerSignIns releases them. Player is the single source of the
 * signed-in state, from which IsSignedIn, the auth code and the id token follow. Loading
 * achievements or scores answers at once with an empty list.
 */
using Kivo.Platform.Services;

namespace Kivo.Tests.Services;

/// <summary>A games service whose sign-in answers wait until the test gives them; it writes every call down.</summary>
internal sealed class ScriptedGamesService : IGamesService
{
    readonly List<Action<bool>> pendingSignIns = new();

    public GamesPlayer Profile { get; set; } = new("p-17", "Mara", "mara@example.com", false);
    public List<GamesServiceOptions> Initializations { get; } = new();
    public List<(string Id, double Percent)> Progress { get; } = new();
    public List<(long Score, string Id)> Scores { get; } = new();
    public List<string> ScreensShown { get; } = new();
    public int SignInRequests { get; private set; }
    public int PendingSignIns => pendingSignIns.Count;

    /// <summary>
    /// Derived from the record, so it stays true once Initialize has been called.
    /// </summary>
    public bool IsInitialized => Initializations.Count > 0;
    public void Initialize(GamesServiceOptions options) => Initializations.Add(options);

    public bool IsActivePlatform { get; private set; }
    public void Activate() => IsActivePlatform = true;

    public bool IsSignedIn => Player != null;
    public GamesPlayer? Player { get; set; }

    public void Authenticate(Action<bool> onResult)
    {
        SignInRequests++;
        pendingSignIns.Add(onResult);
    }

    /// <summary>Answers every sign-in asked for so far.</summary>
    public void AnswerSignIns(bool success)
    {
        // Set before the callbacks run, because they may read Player or IsSignedIn. A failed
        // answer also signs out a player who was signed in.
        Player = success ? Profile : null;
        // Copied and cleared first: a callback may call Authenticate again, and that request then
        // waits for the next answer instead of changing the list during the loop.
        Action<bool>[] answers = pendingSignIns.ToArray();
        pendingSignIns.Clear();
        foreach (Action<bool> answer in answers) answer(success);
    }

    public void SignOut() => Player = null;
    public string? GetServerAuthCode() => IsSignedIn ? "code" : null;
    public string? GetIdToken() => IsSignedIn ? "token" : null;
    public PopupPosition PopupPosition { get; set; } = PopupPosition.Top;

    /// <summary>
    /// Only recorded: onDone is not called, so code that waits for it will not go on under this
    /// fake. ReportScore does the same.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool>? onDone) => Progress.Add((achievementId, percent));
    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> onLoaded) => onLoaded([]);
    public void ReportScore(long score, string leaderboardId, Action<bool>? onDone) => Scores.Add((score, leaderboardId));
    public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardScore>> onLoaded) => onLoaded([]);
    public void ShowAchievementsScreen() => ScreensShown.Add("achievements");
    public void ShowLeaderboardsScreen() => ScreensShown.Add("leaderboards");

    public ISavedGameClient SavedGames => throw new NotSupportedException("Saved games are not part of these tests.");
}
