using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The game's only way to the video-ad service: the two placements, the ready test, the show and the
/// yes-or-no on a result that decides a reward. One is bound in the project container for the running
/// ad service; the placements and the result rules need none.
/// </summary>
public sealed class AdUtils
{
    /// <summary>The placement of rewarded videos (double coins, revive, wheel spin).</summary>
    public static readonly string rewardedVideo = "rewardedVideo";

    /// <summary>The placement of the plain video shown after some won levels.</summary>
    public static readonly string levelSuccess = "LevelSuccess";

    /// <summary>The result screen shows the "LevelSuccess" video when the win count is above 0 and a multiple of this.</summary>
    public const int InterstitialAdFrequency = 5;

    readonly IVideoAdService? service;

    /// <param name="service">The ad service the game talks to; without one no video is ever ready.</param>
    public AdUtils(IVideoAdService? service) => this.service = service;

    /// <summary>Whether the won level with this count (before counting it) is followed by the "LevelSuccess" video.</summary>
    public static bool IsInterstitialWin(int numberOfWins) =>
        numberOfWins > 0 && numberOfWins % InterstitialAdFrequency == 0;

    /// <summary>Whether the placement can show a video now; never without a service.</summary>
    public bool IsVideoReady(string placementId) => service?.IsReady(placementId) ?? false;

    /// <summary>
    /// Shows the placement's video; the handler gets the result when it closes. Without a service the
    /// handler is told at once that the show failed, so a caller waiting for it is never left hanging.
    /// </summary>
    public void ShowVideo(string placementId, Action<AdShowResult> onVideoShown)
    {
        ArgumentNullException.ThrowIfNull(onVideoShown);
        IVideoAdService? ads = service;
        if (ads == null)
        {
            Log.Warning("No video-ad service is set; the video cannot be shown.");
            onVideoShown(AdShowResult.Failed);
            return;
        }
        ads.Show(placementId, onVideoShown);
    }

    /// <summary>True only for a video watched to the end; skips and failures are tracked (with a tracker) and logged.</summary>
    public static bool HandleRewardedVideoShowResult(AdShowResult result, IKivoEventTracker? eventTracker, IAnalyticsEvents? analyticsEvents)
    {
        switch (result)
        {
            case AdShowResult.Failed:
                Track(eventTracker, analyticsEvents?.AdFailed);
                Log.Error("The ad failed to be shown.");
                return false;
            case AdShowResult.Skipped:
                Track(eventTracker, analyticsEvents?.AdSkipped);
                Log.Info("The ad was skipped before reaching the end.");
                return false;
            case AdShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                return true;
            default:
                return false;
        }
    }

    static void Track(IKivoEventTracker? eventTracker, AnalyticsEvent? analyticsEvent)
    {
        if (eventTracker != null && analyticsEvent != null) eventTracker.Track(analyticsEvent, Array.Empty<AnalyticsParameter>());
    }
}
