using System.Diagnostics;
using System.Globalization;

namespace Kivo.FirstFrame;

/// <summary>
/// Starts the game and the bare window in turns (so that both meet the same load) and times each from
/// its start to the line it writes once its first frame is presented. Whole processes: the runtime's
/// start-up counts, as it does for a player.
/// </summary>
static class FirstFrameComparison
{
    /// <summary>The line a program writes (to standard error, the game through its log) right after its first frame is on screen.</summary>
    public const string ShownLine = "First frame shown";

    public static void ReportShown() => Console.Error.WriteLine(ShownLine);

    public static int Run(CompareOptions options)
    {
        var game = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        string loadBefore = LoadAverage();
        for (int run = 0; run < options.Runs; run++)
        {
            // Which goes first alternates, so that neither always meets a warmer disk cache.
            bool gameFirst = run % 2 == 0;
            double? first = Time(gameFirst ? options.Game : options.Bare, gameFirst ? options.GameFlags : ["bare"]);
            double? second = Time(gameFirst ? options.Bare : options.Game, gameFirst ? ["bare"] : options.GameFlags);
            (double? g, double? b) = gameFirst ? (first, second) : (second, first);
            if (g is not { } gs || b is not { } bs)
            {
                Console.Error.WriteLine($"Run {run + 1}: {(g == null ? "the game" : "the bare window")} showed no first frame; stopping.");
                return 1;
            }
            game.Add(gs);
            bare.Add(bs);
            ratios.Add(gs / bs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1,2}: game {gs * 1000,6:0} ms   bare {bs * 1000,6:0} ms   ratio {gs / bs:0.00}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"""
            {options.Runs} pairs in turns; load average before {loadBefore}, after {LoadAverage()}
            game: median {Median(game) * 1000:0} ms ({game.Min() * 1000:0}-{game.Max() * 1000:0})
            bare: median {Median(bare) * 1000:0} ms ({bare.Min() * 1000:0}-{bare.Max() * 1000:0})
            ratio of each pair: median {Median(ratios):0.00} ({ratios.Min():0.00}-{ratios.Max():0.00}); ratio of the medians {Median(game) / Median(bare):0.00}
            """));
        return 0;
    }

    /// <summary>Seconds from starting the program to its first-frame line; null when it ends without one.</summary>
    static double? Time(string program, string[] args)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(program);
        }
        else start.FileName = program;
        foreach (string arg in args) start.ArgumentList.Add(arg);

        double? shown = null;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (shown == null && e.Data?.Contains(ShownLine, StringComparison.Ordinal) == true) shown = clock.Elapsed.TotalSeconds;
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        process.WaitForExit();
        return shown;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
