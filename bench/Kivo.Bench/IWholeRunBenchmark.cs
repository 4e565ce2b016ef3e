namespace Kivo.Bench;

/// <summary>A case measured by a whole program run of its own (the game in its window), reporting its own figures.</summary>
public interface IWholeRunBenchmark
{
    string Name { get; }

    /// <summary>Runs the measurement and gives the lines to print (or why it was skipped).</summary>
    string RunAndReport();
}
