namespace Kivo;

/// <summary>Sends events to one analytics service.</summary>
public interface IKivoEventTracker
{
    /// <param name="additionalParameters">The values of this occurrence; empty when there are none.</param>
    void Track(AnalyticsEvent analyticsEvent, AnalyticsParameter[] additionalParameters);
}
