using System.CommandLine;
using System.CommandLine.Parsing;

namespace Kivo.Desktop;

/// <summary>The program's flags, parsed with System.CommandLine.</summary>
public static class DesktopCommandLine
{
    /// <summary>Parses the game's arguments and runs the program with them; returns the exit code.</summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run)
    {
        var level = new Option<string?>("--level") { Description = "Boot straight into a level, as its portal would: BIOME:INDEX, for example \"Biome Forest:0\".", HelpName = "BIOME:INDEX" };
        level.Validators.Add(r =>
        {
            string? text = r.GetValueOrDefault<string?>();
            if (text != null && Kivo.BootTarget.Parse(text, out string? error) == null) r.AddError(error!);
        });
        var autoplay = new Option<bool>("--autoplay") { Description = "The game plays itself; the exit code tells whether it finished the level (0) or not." };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the game's random draws (courses, launch deviations), so that a run can be played again exactly.",
            HelpName = "N",
            CustomParser = r =>
            {
                if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n))
                    return n;
                r.AddError($"--seed needs a whole number; got '{(r.Tokens.Count == 1 ? r.Tokens[0].Value : "")}'.");
                return null;
            },
        };
        return Invoke(args, "Kivo: a 3D physics slingshot game.",
            (options, result) => run(options with { Level = result.GetValue(level), AutoPlay = result.GetValue(autoplay), Seed = result.GetValue(seed) }),
            level, autoplay, seed);
    }

    /// <summary>
    /// The flags every Kivo program shares (window, data directory, frames, measuring) with a program's
    /// own added (<paramref name="toolFlags"/>); the program reads those from the parse result.
    /// </summary>
    public static int Invoke(string[] args, string description, Func<DesktopOptions, ParseResult, int> run, params Option[] toolFlags)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Directory for the save, the log and local service files.", HelpName = "DIR" };
        dataDir.Validators.Add(r =>
        {
            // An empty path would silently fall back to the default directory.
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--data-dir needs a directory path.");
        });
        var headless = new Option<bool>("--headless") { Description = "Run without a window; frames advance at a fixed step." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames.",
            HelpName = "N",
            CustomParser = r =>
            {
                if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1)
                    return n;
                r.AddError($"--frames needs a positive number; got '{(r.Tokens.Count == 1 ? r.Tokens[0].Value : "")}'.");
                return null;
            },
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to FILE as PNG.", HelpName = "FILE" };
        var size = new Option<string?>("--size") { Description = "Window size in pixels, for example 1280x720.", HelpName = "WxH" };
        size.Validators.Add(r =>
        {
            string? text = r.GetValueOrDefault<string?>();
            if (text != null && !WindowSize.TryParse(text, out _, out _))
                r.AddError($"--size expects WIDTHxHEIGHT between {WindowSize.Minimum} and {WindowSize.Maximum} pixels, for example 1280x720; got '{text}'.");
        });
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
        var measure = new Option<bool>("--measure") { Description = "Run uncapped and report frame times, draw calls and allocations of steady play at the end; --frames then counts the measured frames (600 unless given)." };
        var batching = new Option<string?>("--batching")
        {
            Description = "Merge still scenery into shared meshes: on (the default), off, or turns (on and off by turns, both measured by --measure).",
            HelpName = "on|off|turns",
        };
        batching.Validators.Add(r =>
        {
            string? text = r.GetValueOrDefault<string?>();
            if (text != null && ParseBatching(text) == null) r.AddError($"--batching expects on, off or turns; got '{text}'.");
        });
        var root = new RootCommand(description)
        {
            dataDir, headless, frames, screenshot, size, fullscreen, measure, batching,
        };
        foreach (Option flag in toolFlags) root.Options.Add(flag);
        root.SetAction(result =>
        {
            int width = 1280, height = 720;
            if (result.GetValue(size) is { } text) WindowSize.TryParse(text, out width, out height);
            return run(new DesktopOptions
            {
                DataDir = result.GetValue(dataDir),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                Screenshot = result.GetValue(screenshot),
                Width = width,
                Height = height,
                SizeGiven = result.GetValue(size) != null,
                Fullscreen = result.GetValue(fullscreen),
                Measure = result.GetValue(measure),
                Batching = result.GetValue(batching) is { } mode ? ParseBatching(mode)!.Value : BatchingMode.On,
            }, result);
        });
        return root.Parse(args).Invoke();
    }

    static BatchingMode? ParseBatching(string text) => text.Trim().ToLowerInvariant() switch
    {
        "on" => BatchingMode.On,
        "off" => BatchingMode.Off,
        "turns" => BatchingMode.Turns,
        _ => null,
    };
}
