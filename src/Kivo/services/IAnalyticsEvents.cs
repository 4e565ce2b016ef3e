namespace Kivo;

/// <summary>The events of one analytics service, under that service's names.</summary>
public interface IAnalyticsEvents
{
    AnalyticsEvent LevelStart { get; }
    AnalyticsEvent LevelSuccess { get; }
    AnalyticsEvent LevelFail { get; }
    AnalyticsEvent Revive { get; }
    AnalyticsEvent DoubleCoin { get; }
    AnalyticsEvent AdFailed { get; }
    AnalyticsEvent AdSkipped { get; }
    AnalyticsEvent WheelSpinByAd { get; }
    AnalyticsEvent WheelSpinByCoin { get; }
    AnalyticsEvent SkinUnlock { get; }
    AnalyticsEvent PaymentSucceed { get; }
    AnalyticsEvent TutorialComplete { get; }

    /// <summary>The name under which this service expects the level number.</summary>
    string LevelParameter { get; }
}
