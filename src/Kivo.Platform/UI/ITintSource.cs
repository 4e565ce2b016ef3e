using System.Numerics;

namespace Kivo.Platform;

/// <summary>Something that colours a graphic by its state (a button's hover and pressed tints).</summary>
public interface ITintSource
{
    Vector4 CurrentTint { get; }
}
