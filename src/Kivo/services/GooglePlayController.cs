using System.Collections;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The one way into the games service for sign-in and achievements, living in the project context
/// for the whole run. Answers come later, on the main thread.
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

    public GooglePlayController() => onAuthenticated = OnAuthenticated;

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

    /// <summary>Reports a percentage as it is: the service stores it and unlocks at 100.</summary>
    public void UnlockAchievement(string achievementId, float progress) =>
        GamesService.ReportProgress(achievementId, progress, IgnoreResult);

    void OnAuthenticated(bool success)
    {
        Log.Info("GPA auth success:  " + success);
        if (!success) return;
        GamesService.PopupPosition = PopupPosition.Bottom;
        Log.Info("GPA email:  " + GamesService.Player?.Email);
        OnAuthenticateSuccess();
    }

    IEnumerator LinkAnalytics()
    {
        yield return new WaitSeconds(AnalyticsLinkDelaySeconds);
        firebaseTracker?.GooglePlayAuth();
    }
}
