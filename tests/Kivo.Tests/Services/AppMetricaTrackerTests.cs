/*
 * Checks what the tracker hands to the metrics service: the name alone or a name with its
 * parameter map, and when the event buffer is flushed. Each test tracks an event into
 * RecordingMetrics, which writes every call as one line of text in a single list, so the asserts
 * cover both the content and the order of the calls.
 */
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Tests.Services;

public sealed class AppMetricaTrackerTests
{
    /// <summary>
    /// The two ReportEvent overloads leave different text, so a test can tell a call by name only
    /// from one with an empty map.
    /// </summary>
    sealed class RecordingMetrics : IMetricsService
    {
        public readonly List<string> Calls = new();
        public void ReportEvent(string name) => Calls.Add("name only " + name);
        public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters) =>
            Calls.Add($"{name} {{{string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value))}}}");
        public void SendEventsBuffer() => Calls.Add("send");
    }

    readonly RecordingMetrics metrics = new();
    readonly AppMetricaAnalyticsEvents events = new();

    [Fact]
    public void An_event_without_parameters_is_reported_by_name_only_and_logged()
    {
        using LogCapture log = Log.Capture();
        new AppMetricaTracker(metrics).Track(events.AdSkipped, []);

        Assert.Equal(["name only AdSkipped"], metrics.Calls);
        Assert.Equal(["Appmetrica track AdSkipped"], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_event_with_parameters_goes_with_its_map_the_callers_values_first()
    {
        new AppMetricaTracker(metrics).Track(events.DoubleCoin, [new AnalyticsParameter("level", 3)]);

        // The order in the text is the order of the map: the caller's level comes first, then the
        // two values the event carries itself.
        Assert.Equal(["video_ads_watch {level=3, ad_type=rewarded, placement=double_coin}"], metrics.Calls);
    }

    /// <summary>
    /// The events are built by hand from these names without parameters, so the name alone decides
    /// about the flush.
    /// </summary>
    public static TheoryData<string, bool> Flushing => new()
    {
        { "level_start", true },
        { "level_finish", true },
        { "SkinUnlock", false },
        { "video_ads_watch", false },
        { "tutorial_complete", false },
    };

    [Theory]
    [MemberData(nameof(Flushing))]
    public void The_buffer_is_sent_right_after_level_start_success_and_fail_only(string eventName, bool sends)
    {
        new AppMetricaTracker(metrics).Track(new AnalyticsEvent(eventName, []), []);

        Assert.Equal(sends ? ["name only " + eventName, "send"] : ["name only " + eventName], metrics.Calls);
    }

    [Fact]
    public void Level_success_and_failure_both_send_the_buffer_with_their_result()
    {
        var tracker = new AppMetricaTracker(metrics);
        tracker.Track(events.LevelSuccess, [new AnalyticsParameter(events.LevelParameter, 1)]);
        tracker.Track(events.LevelFail, []);

        // Both outcomes share one event name and differ in the result value. Each "send" must
        // follow its own event, or the buffer would go out without it.
        Assert.Equal(["level_finish {level=1, result=win}", "send", "level_finish {result=lose}", "send"], metrics.Calls);
    }
}
