/*
 * Gives the base event set this service's names, with fixed parameters on. Those parameters tell
 * apart events sharing a name: "result" for level_finish, "placement" for video_ads_watch.
 * AppMetricaTracker compares against the level names here to decide when to flush.
 */
namespace Kivo;

/// <summary>The event names of the app-metrics service.</summary>
public sealed class AppMetricaAnalyticsEvents() : AnalyticsEventSet(Names, "level", fixedParameters: true)
{
    // The name table: one name per event.
    public static readonly string
        LevelStartEventName = "level_start", LevelSuccessEventName = "level_finish", LevelFailEventName = "level_finish",
        ReviveEventName = "video_ads_watch", DoubleCoinEventName = "video_ads_watch", AdFailedEventName = "AdFailed",
        AdSkippedEventName = "AdSkipped", WheelSpinByAdEventName = "video_ads_watch", WheelSpinByCoinEventName = "WheelSpinByCoin",
        SkinUnlockEventName = "SkinUnlock", PaymentSucceedEventName = "PaymentSucceed", TutorialCompleteEventName = "tutorial_complete";

    /// <summary>
    /// Arguments are positional and all strings, so a swapped pair would still compile; keep the
    /// order of AnalyticsEventNames.
    /// </summary>
    static AnalyticsEventNames Names => new(LevelStartEventName, LevelSuccessEventName, LevelFailEventName, ReviveEventName,
        DoubleCoinEventName, AdFailedEventName, AdSkippedEventName, WheelSpinByAdEventName, WheelSpinByCoinEventName,
        SkinUnlockEventName, PaymentSucceedEventName, TutorialCompleteEventName);
}
