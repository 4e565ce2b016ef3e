namespace Kivo.Desktop;

/// <summary>Frame times and heap allocations of the steady state (after a warm-up), printed at the end.</summary>
sealed class BenchReport
{
    readonly int warmup;
    long startAllocated, lastAllocated, allocatingFrames;
    int startCollections;
    double startTime, previous, worst, work;
    long frames;

    public BenchReport(int warmupFrames) => warmup = warmupFrames;

    public void AfterFrame(long frame, double seconds, double frameWork)
    {
        if (frame == warmup)
        {
            startAllocated = lastAllocated = GC.GetAllocatedBytesForCurrentThread();
            startCollections = GC.CollectionCount(0);
            startTime = previous = seconds;
            return;
        }
        if (frame < warmup) return;
        frames++;
        long nowAllocated = GC.GetAllocatedBytesForCurrentThread();
        if (nowAllocated != lastAllocated)
        {
            allocatingFrames++;
            lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        }
        work += frameWork;
        worst = Math.Max(worst, seconds - previous);
        previous = seconds;
    }

    public string Summary()
    {
        if (frames == 0) return "bench: not enough frames to measure (raise --frames).";
        double total = previous - startTime;
        long allocated = lastAllocated - startAllocated;
        return $"bench: {frames} frames after {warmup} warm-up, {frames / total:0.0} fps, mean {total / frames * 1000:0.00} ms, " +
               $"worst {worst * 1000:0.00} ms, world frame (update and draw calls) {work / frames * 1000:0.00} ms, {allocated / (double)frames:0.0} bytes allocated per frame " +
               $"({allocatingFrames} frames allocated at all), " +
               $"{GC.CollectionCount(0) - startCollections} gen-0 collections";
    }
}
