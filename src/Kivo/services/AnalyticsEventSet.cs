namespace Kivo;

/// <summary>One analytics service's names for the game's events, member by member.</summary>
public sealed record AnalyticsEventNames(
    string LevelStart, string LevelSuccess, string LevelFail, string Revive, string DoubleCoin, string AdFailed,
    string AdSkipped, string WheelSpinByAd, string WheelSpinByCoin, string SkinUnlock, string PaymentSucceed, string TutorialComplete);

/// <summary>
/// The events of one analytics service, built once from its name table. A service that takes fixed
/// parameters gets the level result on success and failure and the rewarded placement on the three ad
/// rewards; every other event has none.
/// </summary>
public abstract class AnalyticsEventSet : IAnalyticsEvents
{
    protected AnalyticsEventSet(AnalyticsEventNames names, string levelParameter, bool fixedParameters)
    {
        AnalyticsParameter[] Fixed(AnalyticsParameter[] parameters) => fixedParameters ? parameters : AnalyticsParameters.None();
        TutorialComplete = new AnalyticsEvent(names.TutorialComplete, AnalyticsParameters.None());
        LevelStart = new AnalyticsEvent(names.LevelStart, AnalyticsParameters.None());
        LevelSuccess = new AnalyticsEvent(names.LevelSuccess, Fixed(AnalyticsParameters.Result("win")));
        LevelFail = new AnalyticsEvent(names.LevelFail, Fixed(AnalyticsParameters.Result("lose")));
        Revive = new AnalyticsEvent(names.Revive, Fixed(AnalyticsParameters.RewardedAd("revive")));
        DoubleCoin = new AnalyticsEvent(names.DoubleCoin, Fixed(AnalyticsParameters.RewardedAd("double_coin")));
        AdFailed = new AnalyticsEvent(names.AdFailed, AnalyticsParameters.None());
        AdSkipped = new AnalyticsEvent(names.AdSkipped, AnalyticsParameters.None());
        WheelSpinByAd = new AnalyticsEvent(names.WheelSpinByAd, Fixed(AnalyticsParameters.RewardedAd("wheel_spin")));
        WheelSpinByCoin = new AnalyticsEvent(names.WheelSpinByCoin, AnalyticsParameters.None());
        SkinUnlock = new AnalyticsEvent(names.SkinUnlock, AnalyticsParameters.None());
        PaymentSucceed = new AnalyticsEvent(names.PaymentSucceed, AnalyticsParameters.None());
        LevelParameter = levelParameter;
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

    public string LevelParameter { get; }
}
