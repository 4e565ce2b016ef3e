namespace Kivo;

/// <summary>The event names of the app-metrics service.</summary>
public sealed class AppMetricaAnalyticsEvents : IAnalyticsEvents
{
    public static readonly string LevelStartEventName = "level_start";
    public static readonly string LevelSuccessEventName = "level_finish";
    public static readonly string LevelFailEventName = "level_finish";
    public static readonly string ReviveEventName = "video_ads_watch";
    public static readonly string DoubleCoinEventName = "video_ads_watch";
    public static readonly string AdFailedEventName = "AdFailed";
    public static readonly string AdSkippedEventName = "AdSkipped";
    public static readonly string WheelSpinByAdEventName = "video_ads_watch";
    public static readonly string WheelSpinByCoinEventName = "WheelSpinByCoin";
    public static readonly string SkinUnlockEventName = "SkinUnlock";
    public static readonly string PaymentSucceedEventName = "PaymentSucceed";
    public static readonly string TutorialCompleteEventName = "tutorial_complete";

    public AppMetricaAnalyticsEvents()
    {
        TutorialComplete = new AnalyticsEvent(TutorialCompleteEventName, AnalyticsParameters.None());
        LevelStart = new AnalyticsEvent(LevelStartEventName, AnalyticsParameters.None());
        LevelSuccess = new AnalyticsEvent(LevelSuccessEventName, AnalyticsParameters.Result("win"));
        LevelFail = new AnalyticsEvent(LevelFailEventName, AnalyticsParameters.Result("lose"));
        Revive = new AnalyticsEvent(ReviveEventName, AnalyticsParameters.RewardedAd("revive"));
        DoubleCoin = new AnalyticsEvent(DoubleCoinEventName, AnalyticsParameters.RewardedAd("double_coin"));
        AdFailed = new AnalyticsEvent(AdFailedEventName, AnalyticsParameters.None());
        AdSkipped = new AnalyticsEvent(AdSkippedEventName, AnalyticsParameters.None());
        WheelSpinByAd = new AnalyticsEvent(WheelSpinByAdEventName, AnalyticsParameters.RewardedAd("wheel_spin"));
        WheelSpinByCoin = new AnalyticsEvent(WheelSpinByCoinEventName, AnalyticsParameters.None());
        SkinUnlock = new AnalyticsEvent(SkinUnlockEventName, AnalyticsParameters.None());
        PaymentSucceed = new AnalyticsEvent(PaymentSucceedEventName, AnalyticsParameters.None());
    }

    public AnalyticsEvent LevelStart { get; }
    public AnalyticsEvent LevelSuccess { get; }
    public AnalyticsEvent LevelFail { get; }
    public AnalyticsEvent Revive { get; }
    public AnalyticsEvent DoubleCoin { get; }
    public AnalyticsEvent AdFailed { get; }
    public AnalyticsEvent AdSkipped { get; }
    public AnalyticsEvent WheelSpinByAd { get; }
    public AnalyticsEvent WheelSpinByCoin { get; }
    public AnalyticsEvent SkinUnlock { get; }
    public AnalyticsEvent PaymentSucceed { get; }
    public AnalyticsEvent TutorialComplete { get; }

    public string LevelParameter => "level";
}
