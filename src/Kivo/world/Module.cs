using Kivo.Platform;

namespace Kivo;

/// <summary>Root of a platform module: where the chain enters it, leaves it and where a fairy may hover.</summary>
public sealed class Module : Component
{
    public Connector In = new();
    public Connector Out = new();

    /// <summary>Its pivot is empty on modules that take no fairy.</summary>
    public Connector Fairy = new();
}
