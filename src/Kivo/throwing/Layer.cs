using Kivo.Platform;

namespace Kivo;

/// <summary>A named physics layer and its index in the project's layer table (-1 when the table has no such name).</summary>
public sealed class Layer
{
    public readonly string Name;

    public Layer(string name, PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        Index = layers.NameToLayer(name);
    }

    public int Index { get; }

    public override string ToString() => $"{Name} ({Index})";
}
