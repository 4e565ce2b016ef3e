using System.Diagnostics;
using System.Reflection;
using Kivo.Bench;

// Usage: dotnet run -c Release --project bench/Kivo.Bench [-- name-filter] [--iterations N] [--together]
// Each case runs in a process of its own, so that no case is warmed (JIT, pools, caches) by the ones
// before it; --together runs them all in this process, in name order.
string? filter = null;
string? only = null;
int iterations = 1000;
bool together = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--iterations" && i + 1 < args.Length) iterations = int.Parse(args[++i]);
    else if (args[i] == "--case" && i + 1 < args.Length) only = args[++i];
    else if (args[i] == "--together") together = true;
    else filter = args[i];
}

var wholeRuns = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IWholeRunBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IWholeRunBenchmark)Activator.CreateInstance(t)!)
    .Where(b => only != null ? b.Name == only : filter == null || b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
    .OrderBy(b => b.Name)
    .ToList();

var cases = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
    .SelectMany(t => typeof(IBenchmark).IsAssignableFrom(t) ? [(IBenchmark)Activator.CreateInstance(t)!]
        : typeof(IBenchmarkSource).IsAssignableFrom(t) ? ((IBenchmarkSource)Activator.CreateInstance(t)!).Cases
        : [])
    .Where(b => only != null ? b.Name == only : filter == null || b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
    .OrderBy(b => b.Name)
    .ToList();

Kivo.Platform.Log.WriteToStandardError = false;
if (only == null)
{
    Console.WriteLine($"{"case",-62} {"mean",12} {"p95",12} {"alloc/iter",12}  {"budget",-22} verdict");
    Console.WriteLine(together ? "(all cases in one process, in this order: each is warmed by the ones before it)" : "(each case in a process of its own)");
}
if (only == null && !together)
{
    foreach (IBenchmark bench in cases) RunInOwnProcess(bench.Name, iterations);
    foreach (IWholeRunBenchmark run in wholeRuns) Console.WriteLine(run.RunAndReport());
    return;
}
if (only == null) foreach (IWholeRunBenchmark run in wholeRuns) Console.WriteLine(run.RunAndReport());

// Filled before the timed loop so that recording a sample allocates nothing.
TimeSpan warmUpTime = TimeSpan.FromSeconds(2);
double[] samples = new double[iterations];
foreach (IBenchmark bench in cases)
{
    bench.Setup();
    // Warmed by time as well as by count: the runtime recompiles hot code optimised only after it has
    // been called for a while, and on a loaded machine that takes longer. Counted too soon, a fast case
    // is timed mostly in its first, unoptimised code.
    int warmup = Math.Max(10, iterations / 10);
    long warmupStart = Stopwatch.GetTimestamp();
    for (int i = 0; i < warmup || Stopwatch.GetElapsedTime(warmupStart) < warmUpTime; i++) bench.Run();
    GC.Collect();
    GC.WaitForPendingFinalizers();
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < iterations; i++)
    {
        long start = Stopwatch.GetTimestamp();
        bench.Run();
        samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    double mean = samples.Average();
    Array.Sort(samples);
    double p95 = samples[Math.Min(iterations - 1, (int)Math.Ceiling(iterations * 0.95) - 1)];
    double bytes = allocated / (double)iterations;
    Console.WriteLine($"{bench.Name,-62} {mean,9:F4} ms {p95,9:F4} ms {bytes,10:F1} B  {bench.Budget,-22} {BenchBudget.Judge(bench.Budget, mean, p95, bytes)}");
    if (bench is IReportsDetail detailed) Console.WriteLine(detailed.Detail);
}

static void RunInOwnProcess(string name, int iterations)
{
    string host = Environment.ProcessPath!;
    var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
    // Started as "dotnet Kivo.Bench.dll" the host needs the assembly; the app host does not.
    if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
    start.ArgumentList.Add("--case");
    start.ArgumentList.Add(name);
    start.ArgumentList.Add("--iterations");
    start.ArgumentList.Add(iterations.ToString(System.Globalization.CultureInfo.InvariantCulture));
    using Process child = Process.Start(start)!;
    string? line;
    while ((line = child.StandardOutput.ReadLine()) != null) Console.WriteLine(line);
    child.WaitForExit();
    if (child.ExitCode != 0) Console.WriteLine($"{name,-62} failed (exit code {child.ExitCode})");
}
