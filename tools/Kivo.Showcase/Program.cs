using System.CommandLine;
using Kivo.Desktop;

namespace Kivo.Showcase;

/// <summary>
/// The renderer's own program: the showcase scene, or with --bench the performance scene measured
/// for frame time and allocations. It runs in the game's window and host, with the game's flags.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var bench = new Option<bool>("--bench") { Description = "Draw the performance scene, report frame time and allocations, and exit." };
        var benchPlain = new Option<bool>("--bench-plain") { Description = "The bench with plain Raylib drawing instead of the game's renderer." };
        return DesktopCommandLine.Invoke(args, "Kivo showcase: the renderer's showcase and performance scenes.", (options, result) =>
        {
            bool plain = result.GetValue(benchPlain);
            if (!plain && !result.GetValue(bench)) return DesktopApp.Run(options, ShowcaseScene.Build);
            return DesktopApp.Run(options with { Measure = true, PlainRenderer = plain }, BenchScene.Build);
        }, bench, benchPlain);
    }
}
