namespace Kivo.Platform.Services;

/// <summary>The analytics service: a dependency check, typed events, the current screen and its authentication.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks and fixes the service's dependencies; the completion may arrive on any thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onDone);

    void LogEvent(string name, IReadOnlyList<AnalyticsServiceParameter> parameters);

    void SetCurrentScreen(string screenName, string screenClass);

    /// <summary>The authentication instance, or null where the service has none.</summary>
    IAnalyticsAuth? Auth { get; }
}
