using System.Diagnostics;

namespace Kivo.Bench;

/// <summary>
/// The engine's step against raw Jitter2's step of the same world at one size, taken in turns so that
/// both see the same load; the detail gives both means and p95s, their ratio and the engine's cost per body.
/// A third world in the same turns, raw Jitter2 with a plain pair table for contact events, shows how
/// much of the difference any game's contact events would cost; the budget stays against plain Jitter2.
/// </summary>
public sealed class PhysicsScalingBench(int bodies) : IBenchmark, IReportsDetail
{
    /// <summary>The engine may cost at most this much more than Jitter2 alone.</summary>
    public const double RatioBudget = 1.25;

    const int MaxSamples = 20_000;

    PhysicsWrapperScene wrapper = null!;
    PhysicsRawScene raw = null!;
    PhysicsRawTrackingScene tracked = null!;
    readonly long[] wrapperTicks = new long[MaxSamples], rawTicks = new long[MaxSamples], trackedTicks = new long[MaxSamples];
    int samples;
    string warmed = "";

    public string Name => $"Physics scaling: {bodies,4} bodies, engine and raw Jitter2 in turns";
    public string Budget => $"ratio {RatioBudget} (below)";

    public void Setup()
    {
        using (var warmWrapper = new PhysicsWrapperScene(bodies))
        using (var warmRaw = new PhysicsRawScene(bodies))
        using (var warmTracked = new PhysicsRawTrackingScene(bodies))
            JitWarmUp.Run(() => { warmWrapper.Step(); warmRaw.Step(); warmTracked.Step(); }, seconds: 1.0);
        wrapper = new PhysicsWrapperScene(bodies);
        raw = new PhysicsRawScene(bodies);
        tracked = new PhysicsRawTrackingScene(bodies);
        warmed = PhysicsPoolWarmUp.Run(() => { wrapper.Step(); raw.Step(); tracked.Step(); });
    }

    public void Run()
    {
        long start = Stopwatch.GetTimestamp();
        wrapper.Step();
        long middle = Stopwatch.GetTimestamp();
        raw.Step();
        long end = Stopwatch.GetTimestamp();
        tracked.Step();
        long last = Stopwatch.GetTimestamp();
        if (samples == MaxSamples) return;
        wrapperTicks[samples] = middle - start;
        rawTicks[samples] = end - middle;
        trackedTicks[samples] = last - end;
        samples++;
    }

    public string Detail
    {
        get
        {
            (double wMean, double wP95) = Statistics(wrapperTicks);
            (double rMean, double rP95) = Statistics(rawTicks);
            (double tMean, double tP95) = Statistics(trackedTicks);
            double ratio = wMean / rMean;
            double perBody = (wMean - rMean) * 1000 / bodies;
            string mark = ratio <= RatioBudget ? "within" : "MISS";
            return $"    engine mean {wMean:F4} ms p95 {wP95:F4} ms; raw Jitter2 mean {rMean:F4} ms p95 {rP95:F4} ms; " +
                   $"ratio {ratio:F2} ({mark} {RatioBudget}); engine's own cost {perBody:F3} us a body; {warmed}\n" +
                   $"    beside it, raw Jitter2 with a pair table for contact events: mean {tMean:F4} ms p95 {tP95:F4} ms; engine's ratio to it {wMean / tMean:F2}";
        }
    }

    (double Mean, double P95) Statistics(long[] ticks)
    {
        var ms = ticks.Take(samples).Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        return (ms.Average(), ms[Math.Min(ms.Length - 1, (int)Math.Ceiling(ms.Length * 0.95) - 1)]);
    }
}

/// <summary>The scaling case at 50, 200, 800 and 3,200 bodies.</summary>
public sealed class PhysicsScalingCases : IBenchmarkSource
{
    public IEnumerable<IBenchmark> Cases => [new PhysicsScalingBench(50), new PhysicsScalingBench(200), new PhysicsScalingBench(800), new PhysicsScalingBench(3200)];
}
