using Kivo.Platform;

namespace Kivo;

/// <summary>Marks where the level's skull is placed.</summary>
public sealed class SpawnPoint : Component
{
}
