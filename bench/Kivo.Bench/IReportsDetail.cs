namespace Kivo.Bench;

/// <summary>A case with more to say than its timing line (figures taken in turns, how it was warmed).</summary>
public interface IReportsDetail
{
    /// <summary>Lines printed under the case's line once it has run.</summary>
    string Detail { get; }
}
