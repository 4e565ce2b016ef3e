using System.Globalization;
using System.Text.RegularExpressions;

namespace Kivo.Bench;

/// <summary>
/// The figures a case's budget text names ("0.1 ms, 0 B", "20 us"), to mark a miss beside the
/// measured figure; a text without figures ("(reference)") judges nothing.
/// </summary>
internal static partial class BenchBudget
{
    [GeneratedRegex(@"(?<!\+\s*)(?<value>\d+(\.\d+)?)\s*(?<unit>ms|us|µs|B)\b")]
    private static partial Regex Figure();

    /// <summary>Time budget in ms and allocation budget in bytes per iteration, where the text gives them.</summary>
    public static (double? Ms, double? Bytes) Parse(string text)
    {
        double? ms = null, bytes = null;
        foreach (Match m in Figure().Matches(text))
        {
            double value = double.Parse(m.Groups["value"].Value, CultureInfo.InvariantCulture);
            switch (m.Groups["unit"].Value)
            {
                case "ms": ms ??= value; break;
                case "us" or "µs": ms ??= value / 1000; break;
                case "B": bytes ??= value; break;
            }
        }
        return (ms, bytes);
    }

    /// <summary>"ok", or what was missed: the mean over the time budget (or only the p95), or the bytes.</summary>
    public static string Judge(string budget, double mean, double p95, double bytes)
    {
        (double? ms, double? maxBytes) = Parse(budget);
        if (ms == null && maxBytes == null) return "";
        var misses = new List<string>();
        if (ms is { } t && mean > t) misses.Add("MISS: mean over");
        else if (ms is { } t95 && p95 > t95) misses.Add("p95 over (mean within)");
        // Allocation budgets are whole bytes; rounding noise under half a byte is not a miss.
        if (maxBytes is { } b && bytes > b + 0.5) misses.Add("MISS: allocates");
        return misses.Count == 0 ? "ok" : string.Join(", ", misses);
    }
}
