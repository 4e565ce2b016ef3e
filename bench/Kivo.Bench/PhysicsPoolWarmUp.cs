namespace Kivo.Bench;

/// <summary>
/// Steps a world until Jitter2's pools stop growing: contact and island pools keep allocating for
/// thousands of steps at first, which would show as bytes per step that steady play never sees.
/// </summary>
internal static class PhysicsPoolWarmUp
{
    const int Block = 1000;

    /// <summary>Steps in blocks until one allocates under a byte a step, or the time runs out; says how it went.</summary>
    public static string Run(Action step, int maxSteps = 40_000, double maxSeconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int steps = 0;
        double perStep = double.NaN;
        while (steps < maxSteps && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Block; i++) step();
            steps += Block;
            perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Block;
            if (perStep < 1) break;
        }
        return $"warmed {steps} steps, last {Block} at {perStep:0.0} B a step";
    }
}
