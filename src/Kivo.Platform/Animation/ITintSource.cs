using System.Numerics;

namespace Kivo.Platform;

/// <summary>Something that colours the renderers of its object: a multiplier, white when untouched.</summary>
public interface ITintSource
{
    /// <summary>Red, green, blue and alpha multipliers in [0, 1].</summary>
    Vector4 Tint { get; }
}
