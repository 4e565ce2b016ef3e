using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Bench.Services;

/// <summary>
/// Tracking one level-success event with its four parameters through each tracker and the local
/// service behind it, back to back. The service's outbox file is written on its own thread, so the
/// time is the main thread's share. A burst of a thousand events a millisecond outruns the writer, so
/// the bytes here include the outbox queue growing; the level frame that tracks one event shows the
/// bytes of a real frame (the map alone, as the map case measures).
/// </summary>
public abstract class TrackEventBench : IBenchmark
{
    protected static readonly AnalyticsParameter[] LevelSuccessParameters =
    [
        new("fb_level", 3), new("time", 42), new("skin_name", "Classic"), new("progress", 100),
    ];

    protected readonly DataDirectory Directory = new(Path.Combine(Path.GetTempPath(), "kivo-bench-" + Guid.NewGuid().ToString("N")));
    protected readonly World World = new();

    public abstract string Name { get; }
    public virtual string Budget => "0.02 ms";
    public abstract void Setup();
    public abstract void Run();
}

public sealed class RuntimeParameterMapBench : TrackEventBench
{
    readonly AnalyticsEvent levelSuccess = new FacebookAnalyticsEvents().LevelSuccess;

    public override string Name => "Services: an event's parameter map alone (the one allocation)";
    public override string Budget => "320 B";
    public override void Setup() { }
    public override void Run() => levelSuccess.GetRuntimeParameters(LevelSuccessParameters);
}

public sealed class FacebookTrackEventBench : TrackEventBench
{
    FacebookTracker tracker = null!;
    AnalyticsEvent levelSuccess = null!;

    public override string Name => "Services: tracking one event, social SDK (the bound tracker)";

    public override void Setup()
    {
        tracker = new FacebookTracker(new LocalSocialSdk(Directory, ServiceDispatcher.For(World), initSeconds: 0));
        levelSuccess = new FacebookAnalyticsEvents().LevelSuccess;
    }

    public override void Run() => tracker.Track(levelSuccess, LevelSuccessParameters);
}

public sealed class AppMetricaTrackEventBench : TrackEventBench
{
    AppMetricaTracker tracker = null!;
    AnalyticsEvent levelSuccess = null!;

    public override string Name => "Services: tracking one event, app metrics (buffer sent)";

    public override void Setup()
    {
        tracker = new AppMetricaTracker(new LocalMetricsService(Directory));
        levelSuccess = new AppMetricaAnalyticsEvents().LevelSuccess;
    }

    public override void Run() => tracker.Track(levelSuccess, LevelSuccessParameters);
}

public sealed class FirebaseTrackEventBench : TrackEventBench
{
    FirebaseTracker tracker = null!;
    AnalyticsEvent levelSuccess = null!;

    public override string Name => "Services: tracking one event, app analytics (typed list)";

    public override void Setup()
    {
        ServiceDispatcher dispatcher = ServiceDispatcher.For(World);
        var games = new LocalGamesService(new LocalGamesServiceSettings(), Directory, dispatcher);
        tracker = new FirebaseTracker(new LocalAnalyticsService(new LocalAnalyticsSettings(), Directory, dispatcher),
            new LocalMessagingService(Directory, dispatcher), games, new SceneLoader(World, new SceneRegistry()));
        levelSuccess = new FirebaseAnalyticsEvents().LevelSuccess;
    }

    public override void Run() => tracker.Track(levelSuccess, [new AnalyticsParameter("level", 3L), new AnalyticsParameter("skin_name", "Classic")]);
}
