namespace Kivo;

/// <summary>The event names of the social SDK's app events; the set the game binds.</summary>
public sealed class FacebookAnalyticsEvents() : AnalyticsEventSet(Names, "fb_level", fixedParameters: true)
{
    // The name table: one name per event.
    public static readonly string
        LevelStartEventName = "level_start", LevelSuccessEventName = "fb_mobile_level_achieved", LevelFailEventName = "level_finish",
        ReviveEventName = "video_ads_watch", DoubleCoinEventName = "video_ads_watch", AdFailedEventName = "AdFailed",
        AdSkippedEventName = "AdSkipped", WheelSpinByAdEventName = "video_ads_watch", WheelSpinByCoinEventName = "WheelSpinByCoin",
        SkinUnlockEventName = "SkinUnlock", PaymentSucceedEventName = "fb_mobile_purchase", TutorialCompleteEventName = "fb_mobile_tutorial_completion";

    static AnalyticsEventNames Names => new(LevelStartEventName, LevelSuccessEventName, LevelFailEventName, ReviveEventName,
        DoubleCoinEventName, AdFailedEventName, AdSkippedEventName, WheelSpinByAdEventName, WheelSpinByCoinEventName,
        SkinUnlockEventName, PaymentSucceedEventName, TutorialCompleteEventName);
}
