namespace Kivo.Desktop;

/// <summary>
/// Measures steady play: whenever another scene becomes active the frames so far are dropped and the
/// warm-up starts again, so a level's load (and the splash before it) never lands in the measured frames. With two modes the report
/// switches between them every <see cref="TurnFrames"/> frames and measures each in its turns, so both
/// see the same load on the machine; the frame that follows a switch is not counted.
/// </summary>
sealed class BenchReport
{
    /// <summary>Frames each mode keeps before the other takes its turn.</summary>
    public const int TurnFrames = 60;

    readonly int warmup;
    readonly FrameSamples[] modes;
    readonly Action<int>? switchMode;
    int warmupLeft;
    int mode, turnLeft;
    bool skipNext = true;
    double previous;
    long lastAllocated;
    int startCollections;

    /// <param name="modeNames">The modes measured in turns (one name: a single mode).</param>
    /// <param name="switchMode">Told the mode index whenever a turn starts.</param>
    public BenchReport(int warmupFrames, int measuredFrames, string[] modeNames, Action<int>? switchMode = null)
    {
        warmup = warmupLeft = warmupFrames;
        modes = new FrameSamples[modeNames.Length];
        for (int i = 0; i < modes.Length; i++) modes[i] = new FrameSamples(modeNames[i], Math.Max(1, measuredFrames / modeNames.Length));
        this.switchMode = switchMode;
        turnLeft = TurnFrames;
    }

    /// <summary>True once every mode has its frames: the run can stop.</summary>
    public bool IsDone
    {
        get
        {
            foreach (FrameSamples m in modes) if (!m.IsFull) return false;
            return true;
        }
    }

    /// <summary>A new scene went live: its first frames are loading, not play; what came before is dropped.</summary>
    /// <param name="isPlay">False for a scene that only leads to play (the splash): nothing is measured until the next one,
    /// or a fast splash would fill the whole measure before the level opens.</param>
    public void RestartWarmUp(bool isPlay = true)
    {
        foreach (FrameSamples m in modes) m.Clear();
        warmupLeft = isPlay ? warmup : int.MaxValue;
        skipNext = true;
    }

    /// <param name="seconds">Seconds since the run started, read after the frame was presented.</param>
    /// <param name="work">Seconds the world's frame took (update and draw calls).</param>
    public void AfterFrame(double seconds, double work, int drawCalls, int triangles)
    {
        long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        double frame = seconds - previous;
        long bytes = allocatedNow - lastAllocated;
        previous = seconds;
        if (warmupLeft > 0)
        {
            if (--warmupLeft == 0)
            {
                startCollections = GC.CollectionCount(0);
                StartTurn(0);
            }
            lastAllocated = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        if (skipNext) skipNext = false;
        else modes[mode].Add(frame, work, drawCalls, triangles, bytes);
        if (modes.Length > 1 && --turnLeft == 0) StartTurn(NextMode());
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    int NextMode()
    {
        for (int step = 1; step <= modes.Length; step++)
        {
            int next = (mode + step) % modes.Length;
            if (!modes[next].IsFull) return next;
        }
        return mode;
    }

    void StartTurn(int next)
    {
        if (next != mode) skipNext = true;
        mode = next;
        turnLeft = TurnFrames;
        switchMode?.Invoke(mode);
    }

    public string Summary()
    {
        if (modes[0].Count == 0) return "bench: not enough frames to measure (raise --frames).";
        var text = new System.Text.StringBuilder();
        text.Append($"bench: after a warm-up of {warmup} frames from the last scene's start, " +
                    $"{GC.CollectionCount(0) - startCollections} gen-0 collections while measuring");
        if (modes.Length > 1) text.Append($"; modes measured in turns of {TurnFrames} frames");
        foreach (FrameSamples m in modes) text.Append('\n').Append("bench ").Append(m.Summary());
        return text.ToString();
    }
}
