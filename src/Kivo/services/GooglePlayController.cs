using System.Collections;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The one way into the games service for sign-in, achievements and leaderboard scores, living in the
/// project context for the whole run. The splash signs in when the game starts; what is reported before the
/// sign-in has answered, or while signed out, is kept and sent once signed in, so no progress is lost.
/// Answers come later, on the main thread.
/// </summary>
public sealed class GooglePlayController : Component
{
    public const float AnalyticsLinkDelaySeconds = 0.5f;

    static readonly Action<bool> IgnoreResult = _ => { };

    /// <summary>Used only when something provides one; the game's installers bind none.</summary>
    [Inject(Optional = true)] public IGooglePlayAuthLink? firebaseTracker;

    /// <summary>The games service; the world's own when nothing is injected.</summary>
    [Inject(Optional = true)] public IGamesService? gamesService;

    readonly Action<bool> onAuthenticated;

    // Kept while signed out: the highest progress per achievement and the best score per leaderboard.
    readonly Dictionary<string, float> pendingProgress = new();
    readonly Dictionary<string, long> pendingScores = new();

    public GooglePlayController() => onAuthenticated = OnAuthenticated;

    /// <summary>A sign-in succeeded since the save's counts were last reported in full (<see cref="ReportCountsSoFar"/>).</summary>
    public bool CountsDue { get; private set; }

    public IGamesService GamesService => gamesService ??= World.Services.Require<IGamesService>();

    public void Init()
    {
        GamesService.Initialize(new GamesServiceOptions
        {
            RequestEmail = true,
            RequestServerAuthCode = true,
            ForceRefreshServerAuthCode = false,
            RequestIdToken = true,
            DebugLog = true,
        });
        GamesService.Activate();
        Authenticate();
    }

    public void Authenticate() => GamesService.Authenticate(onAuthenticated);

    public void OnAuthenticateSuccess()
    {
        ReportAchievements(AchievementMoment.SignIn);
        SendPending();
        CountsDue = true;
        StartRoutine(LinkAnalytics());
    }

    /// <summary>
    /// Reports every achievement of the moment (<see cref="AchievementRules"/>) for the moment's counter,
    /// whose value the caller gives (none for moments without one).
    /// </summary>
    public void ReportAchievements(AchievementMoment moment, float count = 0f)
    {
        foreach (AchievementRule rule in AchievementRules.At(moment))
            UnlockAchievement(GPGSIds.Get(rule.Constant), rule.Progress(count));
    }

    /// <summary>
    /// Reports every achievement that the save's lifetime counts have earned so far. Progress reported on
    /// another device, or lost by an older version of the game, catches up; the service ignores progress
    /// that is not higher than what it holds. An achievement without a count of its own counts as earned
    /// once its moment's count is above zero (the first win, the first fairy). The wins leaderboard catches up too.
    /// </summary>
    public void ReportCountsSoFar(Func<AchievementCounter, float> countOf)
    {
        ArgumentNullException.ThrowIfNull(countOf);
        CountsDue = false;
        foreach (AchievementRule rule in AchievementRules.All)
        {
            AchievementCounter momentCount = AchievementRules.CounterOf(rule.Moment);
            if (momentCount == AchievementCounter.None) continue;
            if (rule.Counter != AchievementCounter.None) UnlockAchievement(GPGSIds.Get(rule.Constant), rule.Progress(countOf(rule.Counter)));
            else if (countOf(momentCount) > 0f) UnlockAchievement(GPGSIds.Get(rule.Constant), 100f);
        }
        // The wins board counts every finish the save holds; the other two boards take one level's counts.
        if (countOf(AchievementCounter.Wins) is var wins and > 0f) ReportScore((long)wins, GPGSIds.leaderboard_wins);
    }

    /// <summary>
    /// Reports a percentage as it is: the service stores it and unlocks at 100. While signed out (or
    /// before the sign-in answers) it is also kept, and sent again once signed in.
    /// </summary>
    public void UnlockAchievement(string achievementId, float progress)
    {
        if (!GamesService.IsSignedIn && (!pendingProgress.TryGetValue(achievementId, out float kept) || progress > kept))
            pendingProgress[achievementId] = progress;
        GamesService.ReportProgress(achievementId, progress, IgnoreResult);
    }

    /// <summary>Reports a leaderboard score; the service keeps the player's best. Kept and sent again like progress.</summary>
    public void ReportScore(long score, string leaderboardId)
    {
        if (!GamesService.IsSignedIn && (!pendingScores.TryGetValue(leaderboardId, out long kept) || score > kept))
            pendingScores[leaderboardId] = score;
        GamesService.ReportScore(score, leaderboardId, success => Log.Info("Report Score success: " + success));
    }

    void SendPending()
    {
        foreach ((string id, float progress) in pendingProgress) GamesService.ReportProgress(id, progress, IgnoreResult);
        pendingProgress.Clear();
        foreach ((string id, long score) in pendingScores) ReportScore(score, id);
        pendingScores.Clear();
    }

    void OnAuthenticated(bool success)
    {
        Log.Info("GPA auth success:  " + success);
        if (!success) return;
        // The service's toasts show at the top, clear of the buttons along the bottom of the game's screens.
        GamesService.PopupPosition = PopupPosition.Top;
        Log.Info("GPA email:  " + GamesService.Player?.Email);
        OnAuthenticateSuccess();
    }

    IEnumerator LinkAnalytics()
    {
        yield return new WaitSeconds(AnalyticsLinkDelaySeconds);
        firebaseTracker?.GooglePlayAuth();
    }
}
