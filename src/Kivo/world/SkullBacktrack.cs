using Kivo.Platform;

namespace Kivo;

/// <summary>Marks an object with the index of a skull collection; it does nothing by itself.</summary>
public sealed class SkullBacktrack : Component
{
    public int CollectionIndex;
}
