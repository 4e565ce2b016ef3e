/*
 * Setup queues work on a world's dispatcher, and Run then advances that dispatcher directly on its
 * own clock, so no world frame is part of the measured call.
 */
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Bench.Services;

/// <summary>The services' share of a frame: an ad's countdown running and 100 answers not yet due.</summary>
public sealed class ServiceDispatcherBench : IBenchmark
{
    ServiceDispatcher dispatcher = null!;
    double now;

    public string Name => "Services: dispatcher frame with an ad countdown and 100 waiting answers";
    public string Budget => "0.01 ms, 0 B";

    public void Setup()
    {
        var world = new World();
        dispatcher = ServiceDispatcher.For(world);
        var ads = new LocalVideoAdService(new VideoAdSettings { LoadSeconds = 0, VideoSeconds = 1e9 }, dispatcher);
        ads.Initialize("bench-game", testMode: true);
        world.RunFrame(1f / 60f);
        ads.Show("rewardedVideo", _ => { });
        // At a sixtieth of a second a call, 1e9 seconds is 6e10 calls, so the answers stay queued.
        for (int i = 0; i < 100; i++) dispatcher.PostAfter(1e9, () => { });
        // Starting from the world's clock makes the first Advance one small step, not a jump.
        now = world.Time.RealTimeSinceStartup;
    }

    public void Run()
    {
        now += 1.0 / 60.0;
        dispatcher.Advance(now);
    }
}
