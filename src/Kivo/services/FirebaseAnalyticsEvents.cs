namespace Kivo;

/// <summary>The event names of the app-analytics service: the game's own names, no fixed parameters.</summary>
public sealed class FirebaseAnalyticsEvents() : AnalyticsEventSet(Names, "level", fixedParameters: false)
{
    // The name table: one name per event.
    public static readonly string
        LevelStartEventName = "LevelStart", LevelSuccessEventName = "LevelSuccess", LevelFailEventName = "LevelFail",
        ReviveEventName = "Revive", DoubleCoinEventName = "DoubleCoin", AdFailedEventName = "AdFailed",
        AdSkippedEventName = "AdSkipped", WheelSpinByAdEventName = "WheelSpinByAd", WheelSpinByCoinEventName = "WheelSpinByCoin",
        SkinUnlockEventName = "SkinUnlock", PaymentSucceedEventName = "PaymentSucceed", TutorialCompleteEventName = "TutorialComplete";

    static AnalyticsEventNames Names => new(LevelStartEventName, LevelSuccessEventName, LevelFailEventName, ReviveEventName,
        DoubleCoinEventName, AdFailedEventName, AdSkippedEventName, WheelSpinByAdEventName, WheelSpinByCoinEventName,
        SkinUnlockEventName, PaymentSucceedEventName, TutorialCompleteEventName);
}
