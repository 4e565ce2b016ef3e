namespace Kivo.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames (null: run until closed).</summary>
    public int? Frames { get; init; }
    /// <summary>Write the last frame here as PNG.</summary>
    public string? Screenshot { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Measure frame time and allocations of the performance scene, then exit.</summary>
    public bool Bench { get; init; }
    /// <summary>With <see cref="Bench"/>: draw the 3D scene with plain Raylib calls, as the yardstick.</summary>
    public bool BenchPlain { get; init; }
    /// <summary>Report frame time and allocations of the normal scene at the end (frames are not capped).</summary>
    public bool Measure { get; init; }

    /// <summary>Show the renderer's showcase scene instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Boot straight into a level, "BIOME:INDEX" (for example "Biome Forest:0").</summary>
    public string? Level { get; init; }

    /// <summary>The game plays itself and the exit code reports whether it finished.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Frames run as fast as they go and a report is printed.</summary>
    public bool Measuring => Bench || Measure;
}
