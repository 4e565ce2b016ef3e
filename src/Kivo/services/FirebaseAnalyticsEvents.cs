namespace Kivo;

/// <summary>The event names of the app-analytics service: the game's own names, no fixed parameters.</summary>
public sealed class FirebaseAnalyticsEvents : IAnalyticsEvents
{
    public static readonly string LevelStartEventName = "LevelStart";
    public static readonly string LevelSuccessEventName = "LevelSuccess";
    public static readonly string LevelFailEventName = "LevelFail";
    public static readonly string ReviveEventName = "Revive";
    public static readonly string DoubleCoinEventName = "DoubleCoin";
    public static readonly string AdFailedEventName = "AdFailed";
    public static readonly string AdSkippedEventName = "AdSkipped";
    public static readonly string WheelSpinByAdEventName = "WheelSpinByAd";
    public static readonly string WheelSpinByCoinEventName = "WheelSpinByCoin";
    public static readonly string SkinUnlockEventName = "SkinUnlock";
    public static readonly string PaymentSucceedEventName = "PaymentSucceed";
    public static readonly string TutorialCompleteEventName = "TutorialComplete";

    public FirebaseAnalyticsEvents()
    {
        TutorialComplete = new AnalyticsEvent(TutorialCompleteEventName, AnalyticsParameters.None());
        LevelStart = new AnalyticsEvent(LevelStartEventName, AnalyticsParameters.None());
        LevelSuccess = new AnalyticsEvent(LevelSuccessEventName, AnalyticsParameters.None());
        LevelFail = new AnalyticsEvent(LevelFailEventName, AnalyticsParameters.None());
        Revive = new AnalyticsEvent(ReviveEventName, AnalyticsParameters.None());
        DoubleCoin = new AnalyticsEvent(DoubleCoinEventName, AnalyticsParameters.None());
        AdFailed = new AnalyticsEvent(AdFailedEventName, AnalyticsParameters.None());
        AdSkipped = new AnalyticsEvent(AdSkippedEventName, AnalyticsParameters.None());
        WheelSpinByAd = new AnalyticsEvent(WheelSpinByAdEventName, AnalyticsParameters.None());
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
