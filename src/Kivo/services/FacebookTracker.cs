using Kivo.Platform.Services;

namespace Kivo;

/// <summary>Delivers analytics events as app events of the social SDK.</summary>
public sealed class FacebookTracker : IKivoEventTracker
{
    readonly ISocialSdk socialSdk;

    public FacebookTracker(ISocialSdk socialSdk) => this.socialSdk = socialSdk;

    public void Track(AnalyticsEvent analyticsEvent, AnalyticsParameter[] additionalParameters)
    {
        OrderedDictionary<string, object> parameters = analyticsEvent.GetRuntimeParameters(additionalParameters ?? Array.Empty<AnalyticsParameter>());
        var forSdk = new Dictionary<string, object?>(parameters.Count);
        foreach (KeyValuePair<string, object> pair in parameters) forSdk[pair.Key] = pair.Value;
        socialSdk.LogAppEvent(analyticsEvent.Name, null, forSdk);
    }
}
