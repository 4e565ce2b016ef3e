namespace Kivo.Bench;

/// <summary>
/// Steps a world until Jitter2's pools stop growing: contact and island pools keep allocating for
/// thousands of steps at first (a world of thousands of bodies on a loaded machine takes minutes), which would show as
/// bytes per step that steady play never sees.
/// </summary>
internal static class PhysicsPoolWarmUp
{
    const int Block = 1000;

    /// <summary>
    /// Steps in blocks until one allocates under a byte a step. The caps only stop a world that never
    /// settles; the answer says whether the pools settled, so an allocation figure taken after a capped
    /// warm-up is not mistaken for a steady one.
    /// </summary>
    public static string Run(Action step, int maxSteps = 100_000, double maxSeconds = 600)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int steps = 0;
        double perStep = double.NaN;
        bool settled = false;
        while (!settled && steps < maxSteps && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Block; i++) step();
            steps += Block;
            perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Block;
            settled = perStep < 1;
        }
        string how = settled ? "pools settled" : "POOLS NOT SETTLED (warm-up capped)";
        return $"{how} after {steps} steps in {clock.Elapsed.TotalSeconds:0} s, last {Block} at {perStep:0.0} B a step";
    }
}
