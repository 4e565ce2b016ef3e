/*
 * Starts the built game as a child process, collects the figures it prints and adds a verdict on
 * them. Missing preconditions, a display or a Release build, give a one-line skip message in place
 * of a failure. Otherwise the game's lines that begin with "bench" are gathered under a heading,
 * and the two world frame means are parsed back out of them to be compared. The child gets a data
 * directory of its own, which is deleted at the end.
 */
using System.Diagnostics;

namespace Kivo.Bench;

/// <summary>
/// Forest 2 in the game's own window at 1280×720, measured by the game's --measure with batching on
/// and off in turns, so both figures share one run and one machine load. Needs a display (Xvfb
/// will do) and the game built in Release.
/// </summary>
public sealed class WindowedLevelFrameBench : IWholeRunBenchmark
{
    public string Name => "Window: Forest 2 level frame, batching on and off in turns";

    public string RunAndReport()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return $"{Name,-62} skipped: no display (run under Xvfb with DISPLAY set)";
        string? game = FindGame();
        if (game == null) return $"{Name,-62} skipped: build the game first (dotnet build Kivo.slnx -c Release)";
        string dataDir = Path.Combine(Path.GetTempPath(), $"kivo-bench-{Environment.ProcessId}");
        try
        {
            // Redirecting the streams requires UseShellExecute to be off.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in new[] { game, "--data-dir", dataDir, "--level", "Biome Forest:1", "--measure", "--frames", "1200", "--batching", "turns" })
                start.ArgumentList.Add(arg);
            using Process run = Process.Start(start)!;
            // Standard error is drained in the background and its text dropped; left unread, a
            // full pipe could block the game while this side waits on standard output.
            run.StandardError.ReadToEndAsync();
            var lines = new List<string> { $"{Name} (world frame budget with batching: a third of the frame without)" };
            string? line;
            while ((line = run.StandardOutput.ReadLine()) != null)
                if (line.StartsWith("bench", StringComparison.Ordinal)) lines.Add("    " + line);
            run.WaitForExit();
            // The heading is already in the list, so a count of 1 means that no line from the game
            // was kept.
            if (lines.Count == 1) lines.Add($"    the game reported nothing (exit code {run.ExitCode})");
            else lines.Add("    " + Verdict(lines));
            return string.Join(Environment.NewLine, lines);
        }
        finally
        {
            // A directory that is missing or still in use must not hide the result, so these two
            // exceptions are swallowed.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The world frame with batching against the one without, judged against a third.</summary>
    static string Verdict(List<string> lines)
    {
        // The colon in each mode keeps the heading from matching, since its text also holds
        // "batching on".
        double? on = WorldFrame(lines, "batching on:"), off = WorldFrame(lines, "batching off:");
        if (on is not { } a || off is not { } b || b <= 0) return "no verdict: a mode is missing";
        // With 2 ms on and 8 ms off the ratio is 0.25 and passes; 4 ms against 8 ms gives 0.50, a
        // miss.
        double ratio = a / b;
        return $"world frame with batching {ratio:F2} of the frame without ({(ratio <= 1.0 / 3 ? "ok" : "MISS")}: at most 0.33)";
    }

    /// <summary>
    /// Takes the first line naming the mode and reads the number between the marker and the next
    /// space, so "mean 1.25 ms" gives 1.25. A missing line, marker or number gives null.
    /// </summary>
    static double? WorldFrame(List<string> lines, string mode)
    {
        // This text must match the game's printed wording exactly, or the verdict reports a
        // missing mode.
        const string marker = "world frame (update and draw calls) mean ";
        string? line = lines.FirstOrDefault(l => l.Contains(mode, StringComparison.Ordinal));
        int at = line?.IndexOf(marker, StringComparison.Ordinal) ?? -1;
        if (line == null || at < 0) return null;
        string rest = line[(at + marker.Length)..];
        int end = rest.IndexOf(' ');
        return double.TryParse(end < 0 ? rest : rest[..end], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double ms) ? ms : null;
    }

    static string? FindGame()
    {
        // Climbs from the running program's folder to the first one holding the solution file. The
        // search ends there even if the game is not built, and null then leads to the skip
        // message.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Kivo.slnx"))) continue;
            string game = Path.Combine(dir.FullName, "src", "Kivo.Desktop", "bin", "Release", "net10.0", "Kivo.Desktop.dll");
            return File.Exists(game) ? game : null;
        }
        return null;
    }
}
