namespace Kivo.Platform.Services;

/// <summary>The local analytics service: its outbox file, timing and the switches for its failure paths.</summary>
public sealed class LocalAnalyticsSettings : SettingsAsset
{
    public string FileName { get; set; } = "analytics-events.jsonl";

    /// <summary>The file keeping the anonymous user of this installation.</summary>
    public string UserFileName { get; set; } = "analytics-user.json";

    /// <summary>Real seconds until the dependency check and sign-ins answer.</summary>
    public double AnswerSeconds { get; set; } = 0.3;

    /// <summary>The status the dependency check answers.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    /// <summary>Whether the service has an authentication instance.</summary>
    public bool HasAuth { get; set; } = true;

    public bool SignInFails { get; set; }
}
