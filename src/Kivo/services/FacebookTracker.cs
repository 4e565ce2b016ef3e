using Kivo.Platform.Services;

namespace Kivo;

/// <summary>Delivers analytics events as app events of the social SDK.</summary>
public sealed class FacebookTracker : IKivoEventTracker
{
    readonly ISocialSdk socialSdk;

    public FacebookTracker(ISocialSdk socialSdk) => this.socialSdk = socialSdk;

    public void Track(AnalyticsEvent analyticsEvent, AnalyticsParameter[] additionalParameters)
    {
        // The SDK keeps the map as it is: it is this event's own, made fresh for it.
        OrderedDictionary<string, object> parameters = analyticsEvent.GetRuntimeParameters(additionalParameters ?? []);
        socialSdk.LogAppEvent(analyticsEvent.Name, null, parameters!);
    }
}
