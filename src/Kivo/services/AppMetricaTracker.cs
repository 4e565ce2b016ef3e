using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Delivers analytics events to the buffered app-metrics service, and sends its buffer at once after
/// a level starts, is won or is lost, so the events that matter most are not left waiting.
/// </summary>
public sealed class AppMetricaTracker : IKivoEventTracker
{
    readonly IMetricsService metrics;

    // One log line per event name, made the first time the name is tracked.
    readonly Dictionary<string, string> logLines = new();

    public AppMetricaTracker(IMetricsService metrics) => this.metrics = metrics;

    public void Track(AnalyticsEvent analyticsEvent, AnalyticsParameter[] additionalParameters)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        OrderedDictionary<string, object> parameters = analyticsEvent.GetRuntimeParameters(additionalParameters ?? []);
        string name = analyticsEvent.Name;
        if (parameters.Count == 0) metrics.ReportEvent(name);
        else metrics.ReportEvent(name, parameters!);
        Log.Info(LogLineFor(name));
        if (FlushesBuffer(name)) metrics.SendEventsBuffer();
    }

    /// <summary>Level start, success and failure, by this service's names for them.</summary>
    public static bool FlushesBuffer(string eventName) =>
        eventName == AppMetricaAnalyticsEvents.LevelStartEventName ||
        eventName == AppMetricaAnalyticsEvents.LevelSuccessEventName ||
        eventName == AppMetricaAnalyticsEvents.LevelFailEventName;

    string LogLineFor(string name)
    {
        if (!logLines.TryGetValue(name, out string? line)) logLines[name] = line = "Appmetrica track " + name;
        return line;
    }
}
