using System.Numerics;

namespace Kivo.Platform;

/// <summary>A named look for a span of text (<c>&lt;style=NAME&gt;</c>); unset parts keep the surrounding look.</summary>
public sealed record TextStyle(string Name)
{
    public Vector4? Color { get; init; }

    /// <summary>Multiplies the label's font size.</summary>
    public float? SizeScale { get; init; }

    public bool? Bold { get; init; }
    public bool? Italic { get; init; }
}
