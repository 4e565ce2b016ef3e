namespace Kivo.Bench;

/// <summary>Runs a case long enough for the JIT to finish its optimised tier before timing starts.</summary>
internal static class JitWarmUp
{
    public static void Run(Action action, double seconds = 2.0)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) action();
        Thread.Sleep(150);
        for (int i = 0; i < 50; i++) action();
    }
}
