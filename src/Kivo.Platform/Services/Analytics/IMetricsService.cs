namespace Kivo.Platform.Services;

/// <summary>A buffered analytics service that reports events by name, with or without parameters.</summary>
public interface IMetricsService
{
    void ReportEvent(string name);
    void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters);

    /// <summary>Sends the buffered events now.</summary>
    void SendEventsBuffer();
}
