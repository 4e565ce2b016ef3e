using Kivo.Platform;

namespace Kivo;

/// <summary>A point of a platform module where the chain joins it or a fairy sits.</summary>
[Serializable]
public sealed class Connector
{
    /// <summary>Where the point is; empty when the module has no such point.</summary>
    public Transform? Pivot;

    /// <summary>Kept with the record; nothing reads it.</summary>
    public bool IsTaken;
}
