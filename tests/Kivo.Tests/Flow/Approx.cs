namespace Kivo.Tests.Flow;

/// <summary>Percentages are computed in single precision; compare them to a small tolerance.</summary>
internal static class Approx
{
    public static readonly IEqualityComparer<double> Percent =
        EqualityComparer<double>.Create((a, b) => Math.Abs(a - b) < 1e-4, _ => 0);
}
