using System.Diagnostics;

namespace Kivo.Bench;

/// <summary>
/// The engine's step and raw Jitter2's step of the same layout, taken in turns so that both see the
/// same machine load; every 1,000 runs it prints the two means over those runs and their ratio.
/// </summary>
public sealed class PhysicsOverheadBench : IBenchmark
{
    PhysicsWrapperScene wrapper = null!;
    PhysicsRawScene raw = null!;
    long wrapperTicks, rawTicks;
    int runs;

    public string Name => "Physics: engine step + raw Jitter2 step, in turns";
    public string Budget => "ratio at most 1.3 (printed)";

    public void Setup()
    {
        using (var warmWrapper = new PhysicsWrapperScene())
        using (var warmRaw = new PhysicsRawScene())
            JitWarmUp.Run(() => { warmWrapper.Step(); warmRaw.Step(); });
        wrapper = new PhysicsWrapperScene();
        raw = new PhysicsRawScene();
        PhysicsPoolWarmUp.Run(() => { wrapper.Step(); raw.Step(); });
    }

    public void Run()
    {
        long start = Stopwatch.GetTimestamp();
        wrapper.Step();
        long middle = Stopwatch.GetTimestamp();
        raw.Step();
        long end = Stopwatch.GetTimestamp();
        wrapperTicks += middle - start;
        rawTicks += end - middle;
        if (++runs % 1000 != 0) return;
        double w = wrapperTicks * 1000.0 / Stopwatch.Frequency / 1000, r = rawTicks * 1000.0 / Stopwatch.Frequency / 1000;
        Console.WriteLine($"  steps {runs - 999}-{runs}: engine {w:F4} ms, raw Jitter2 {r:F4} ms, ratio {w / r:F2}");
        wrapperTicks = rawTicks = 0;
    }
}
