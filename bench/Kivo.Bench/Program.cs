using System.Diagnostics;
using System.Reflection;
using Kivo.Bench;

// Usage: dotnet run -c Release --project bench/Kivo.Bench [-- name-filter] [--iterations N]
string? filter = null;
int iterations = 1000;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--iterations" && i + 1 < args.Length) iterations = int.Parse(args[++i]);
    else filter = args[i];
}

var cases = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => filter == null || b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
    .OrderBy(b => b.Name)
    .ToList();

Kivo.Platform.Log.WriteToStandardError = false;
Console.WriteLine($"{"case",-60} {"mean",12} {"p95",12} {"best",12} {"alloc/iter",12}  budget");
// Filled before the timed loop so that recording a sample allocates nothing.
double[] samples = new double[iterations];
foreach (IBenchmark bench in cases)
{
    bench.Setup();
    int warmup = Math.Max(10, iterations / 10);
    for (int i = 0; i < warmup; i++) bench.Run();
    GC.Collect();
    GC.WaitForPendingFinalizers();
    long before = GC.GetAllocatedBytesForCurrentThread();
    double best = double.MaxValue;
    var total = Stopwatch.StartNew();
    for (int i = 0; i < iterations; i++)
    {
        long start = Stopwatch.GetTimestamp();
        bench.Run();
        samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        best = Math.Min(best, samples[i]);
    }
    total.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Array.Sort(samples);
    double p95 = samples[Math.Min(iterations - 1, (int)Math.Ceiling(iterations * 0.95) - 1)];
    Console.WriteLine($"{bench.Name,-60} {total.Elapsed.TotalMilliseconds / iterations,9:F4} ms {p95,9:F4} ms {best,9:F4} ms {allocated / (double)iterations,10:F1} B  {bench.Budget}");
}
