namespace Kivo.Bench;

/// <summary>
/// One measured case. Setup runs once; Run is timed over many iterations after a warm-up, and the
/// bytes it allocates on the calling thread are reported per iteration.
/// </summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>What the figure must stay under, for the report (for example "0.2 ms").</summary>
    string Budget { get; }

    void Setup();
    void Run();
}
