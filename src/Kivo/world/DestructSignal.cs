using System.Numerics;

namespace Kivo;

/// <summary>A destructible object broke; fired once per object.</summary>
public sealed class DestructSignal
{
    public DestructSignal() { }

    public DestructSignal(Vector3 position) => Position = position;

    /// <summary>World position of the object that broke.</summary>
    public Vector3 Position { get; init; }
}
