namespace Kivo.Bench;

/// <summary>Makes several cases of one kind (one per world size, say).</summary>
public interface IBenchmarkSource
{
    IEnumerable<IBenchmark> Cases { get; }
}
