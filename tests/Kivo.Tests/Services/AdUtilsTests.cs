/*
 * Tests how the outcome of a video ad becomes a reward decision, a tracked event and a log line,
 * and after which wins a video is due. These rules are checked as plain static calls, while the
 * last test plays videos through the local ad service. AdBed supplies that service and its world,
 * where time passes only when RunSeconds is called, so load and play times are exact and nothing
 * really waits.
 */
using Kivo.Platform;
using Kivo.Platform.Services;
using Kivo.Tests.Flow;

namespace Kivo.Tests.Services;

public class AdUtilsTests
{
    /// <summary>
    /// Each result comes once with a tracker and once without, because the tracker may be null and
    /// must not change the decision or the log. The value 7 matches none of the three named
    /// results: it grants nothing, tracks nothing and logs nothing.
    /// </summary>
    public static TheoryData<AdShowResult, bool, bool, string?, LogLevel, string?> Results => new()
    {
        // result, with tracker, returns, tracked event, log level, log line
        { AdShowResult.Failed, true, false, "AdFailed", LogLevel.Error, "The ad failed to be shown." },
        { AdShowResult.Failed, false, false, null, LogLevel.Error, "The ad failed to be shown." },
        { AdShowResult.Skipped, true, false, "AdSkipped", LogLevel.Info, "The ad was skipped before reaching the end." },
        { AdShowResult.Skipped, false, false, null, LogLevel.Info, "The ad was skipped before reaching the end." },
        { AdShowResult.Finished, true, true, null, LogLevel.Info, "The ad was successfully shown." },
        { AdShowResult.Finished, false, true, null, LogLevel.Info, "The ad was successfully shown." },
        { (AdShowResult)7, true, false, null, LogLevel.Info, null },
        { (AdShowResult)7, false, false, null, LogLevel.Info, null },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_result_becomes_a_reward_decision_with_its_tracking_and_log(AdShowResult result, bool withTracker, bool expected,
        string? trackedEvent, LogLevel level, string? line)
    {
        var tracker = new RecordingTracker();
        using LogCapture log = Log.Capture();

        bool granted = AdUtils.HandleRewardedVideoShowResult(result, withTracker ? tracker : null, new FirebaseAnalyticsEvents());

        Assert.Equal(expected, granted);
        if (trackedEvent == null) Assert.Empty(tracker.Events);
        else Assert.Empty(tracker.Single(trackedEvent));
        if (line == null) Assert.Empty(log.Lines);
        else Assert.Equal((level, line), Assert.Single(log.Lines));
    }

    /// <summary>
    /// Divisibility by five is not enough: 0 and -5 also divide evenly, yet must give false, so
    /// only positive multiples count.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(-5, false)]
    public void The_level_success_video_follows_every_fifth_win_only(int numberOfWins, bool shown) =>
        Assert.Equal(shown, AdUtils.IsInterstitialWin(numberOfWins));

    [Fact]
    public void The_placements_carry_their_service_names()
    {
        Assert.Equal("rewardedVideo", AdUtils.rewardedVideo);
        Assert.Equal("LevelSuccess", AdUtils.levelSuccess);
    }

    [Fact]
    public void A_watched_video_finishes_and_a_skipped_one_is_skipped()
    {
        var bed = new AdBed();
        var adUtils = new AdUtils(bed.Ads);
        Assert.False(adUtils.IsVideoReady(AdUtils.rewardedVideo)); // still loading
        // Two seconds cover the 1.5 second load, and the six below cover the 5 second video.
        bed.RunSeconds(2f);
        Assert.True(adUtils.IsVideoReady(AdUtils.rewardedVideo));

        var results = new List<AdShowResult>();
        adUtils.ShowVideo(AdUtils.rewardedVideo, results.Add);
        bed.RunSeconds(6f);
        Assert.Equal(new[] { AdShowResult.Finished }, results);

        // Leaves time for another load before the second video is shown.
        bed.RunSeconds(2f);
        adUtils.ShowVideo(AdUtils.rewardedVideo, results.Add);
        // Half a second in, the 5 second video is still running, so there is a current one to
        // skip.
        bed.RunSeconds(0.5f);
        Assert.NotNull(bed.Ads.Current);
        bed.Ads.Current!.Skip();
        // A few more frames let the result of the skip reach the callback before it is read.
        bed.RunSeconds(0.1f);
        Assert.Equal(new[] { AdShowResult.Finished, AdShowResult.Skipped }, results);
    }
}

/// <summary>A world with the local ad service started: videos load in 1.5 s and play 5 s.</summary>
internal sealed class AdBed
{
    public const float Frame = 1f / 60f;

    public AdBed(VideoAdSettings? settings = null)
    {
        // The World property is initialised before the constructor body runs, so the dispatcher
        // can already be built on it.
        Ads = new LocalVideoAdService(settings ?? new VideoAdSettings(), ServiceDispatcher.For(World));
        Ads.Initialize("kivo-test", testMode: true);
    }

    public World World { get; } = new();
    public LocalVideoAdService Ads { get; }

    /// <summary>
    /// Rounds up so that a short span still advances: 0.01 s is 0.6 of a frame and runs one.
    /// </summary>
    public void RunSeconds(float seconds) => World.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);
}
