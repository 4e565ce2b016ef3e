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
    /// <summary>--size was given: it wins over the size the last window closed at.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>
    /// Report frame times, draw calls and allocations of steady play at the end (frames are not
    /// capped); <see cref="Frames"/> then counts the measured frames, after the warm-up.
    /// </summary>
    public bool Measure { get; init; }
    public BatchingMode Batching { get; init; } = BatchingMode.On;
    /// <summary>Draw the 3D scene with plain Raylib calls, the yardstick the renderer is measured against.</summary>
    public bool PlainRenderer { get; init; }

    /// <summary>Boot straight into a level, "BIOME:INDEX" (for example "Biome Forest:0").</summary>
    public string? Level { get; init; }

    /// <summary>The game plays itself and the exit code reports whether it finished.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Seed for the game's random draws, so a run replays exactly (null: a new draw each run).</summary>
    public int? Seed { get; init; }
}
