/*
 * Stands in for the online games service and keeps the test in charge of when callbacks run. Calls
 * are recorded immediately, but every callback goes through Answer, which either runs it inside
 * the call or queues it until DeliverHeldAnswers. That covers sign-in, progress and score reports
 * and achievement loads as well as score loads. The signed-in state is read when an answer runs,
 * not when it was asked for.
 */
using Kivo.Platform.Services;

namespace Kivo.Tests.Flow;

/// <summary>
/// A games service that answers as the test says: score loads at once or when told, and every
/// progress report and score report recorded in order.
/// </summary>
internal sealed class HeldAnswerGamesService : IGamesService
{
    readonly List<Action> heldAnswers = new();

    public readonly List<(string Id, double Percent)> Progress = new();
    public readonly List<(string Leaderboard, long Score)> ReportedScores = new();
    public readonly Dictionary<string, List<LeaderboardScore>> Leaderboards = new();
    public readonly List<string> LoadedLeaderboards = new();

    /// <summary>Score loads answer inside the call instead of waiting for <see cref="DeliverHeldAnswers"/>.</summary>
    public bool AnswersAtOnce;

    /// <summary>
    /// Changing this between a request and its delivery changes the answer: a sign-in asked for
    /// while false reports success if this is true by the time the held answers are delivered.
    /// </summary>
    public bool SignedIn;

    public GamesPlayer LocalPlayer = new("local-1", "Player", "player@example.org", false);

    public bool IsInitialized { get; private set; }
    public void Initialize(GamesServiceOptions options) => IsInitialized = true;
    public bool IsActivePlatform { get; private set; }
    public void Activate() => IsActivePlatform = true;
    public bool IsSignedIn => SignedIn;
    public GamesPlayer? Player => SignedIn ? LocalPlayer : null;

    public void Authenticate(Action<bool> onResult) => Answer(() => onResult(SignedIn));
    public void SignOut() => SignedIn = false;
    public string? GetServerAuthCode() => SignedIn ? "code" : null;
    public string? GetIdToken() => SignedIn ? "token" : null;
    public PopupPosition PopupPosition { get; set; }

    public void ReportProgress(string achievementId, double percent, Action<bool>? onDone)
    {
        // Recorded before any answer and whatever the signed-in state, so tests see what was
        // reported even if the callback is never delivered.
        Progress.Add((achievementId, percent));
        Answer(() => onDone?.Invoke(SignedIn));
    }

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> onLoaded) => Answer(() => onLoaded([]));

    public void ReportScore(long score, string leaderboardId, Action<bool>? onDone)
    {
        ReportedScores.Add((leaderboardId, score));
        Answer(() => onDone?.Invoke(SignedIn));
    }

    public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardScore>> onLoaded)
    {
        LoadedLeaderboards.Add(leaderboardId);
        // The row list is chosen at the time of the call, so a SetScore made before delivery
        // doesn't reach a load already waiting. An unknown leaderboard gives an empty list.
        List<LeaderboardScore> rows = Leaderboards.TryGetValue(leaderboardId, out var list) ? list : [];
        Answer(() => onLoaded(SignedIn ? rows : []));
    }

    public void ShowAchievementsScreen() { }
    public void ShowLeaderboardsScreen() { }
    public ISavedGameClient SavedGames => throw new NotSupportedException("Saved games are not part of these tests.");

    /// <summary>The percentages reported for one achievement, in order.</summary>
    public double[] ProgressOf(string id) => Progress.Where(p => p.Id == id).Select(p => p.Percent).ToArray();

    /// <summary>
    /// Replaces the whole leaderboard with a single row rather than adding to it.
    /// </summary>
    public void SetScore(string leaderboardId, string playerId, long score) =>
        Leaderboards[leaderboardId] = [new LeaderboardScore(1, playerId, playerId, score, 0)];

    public void DeliverHeldAnswers()
    {
        // The queue is copied and emptied first because an answer may make a new request. That
        // request then waits for the next delivery, and the list isn't changed while it is being
        // walked.
        Action[] answers = heldAnswers.ToArray();
        heldAnswers.Clear();
        foreach (Action answer in answers) answer();
    }

    void Answer(Action answer)
    {
        if (AnswersAtOnce) answer();
        else heldAnswers.Add(answer);
    }
}
