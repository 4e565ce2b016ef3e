namespace Kivo;

/// <summary>The fixed parameter shapes the service event sets share.</summary>
internal static class AnalyticsParameters
{
    public static AnalyticsParameter[] None() => [];

    /// <summary>"result" = "win" or "lose".</summary>
    public static AnalyticsParameter[] Result(string result) => [new("result", result)];

    /// <summary>"ad_type" = "rewarded", then "placement".</summary>
    public static AnalyticsParameter[] RewardedAd(string placement) => [new("ad_type", "rewarded"), new("placement", placement)];
}
