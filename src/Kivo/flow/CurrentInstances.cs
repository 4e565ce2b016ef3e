namespace Kivo;

/// <summary>
/// The game's static current instances, all in one place: the current platform spawner, endless
/// spawner and in-level counter strip, which their users reach without injection. Each object sets
/// itself here (the spawners on creation and first activation, the strip on creation) and nothing
/// clears them; one whose object was removed with its scene counts as absent to its users. The game
/// runs on one thread, and each thread keeps its own, so worlds run side by side (the tests) never meet.
/// </summary>
internal static class CurrentInstances
{
    [ThreadStatic] internal static PoolSpawner? PoolSpawner;
    [ThreadStatic] internal static EndlessSpawner? EndlessSpawner;
    [ThreadStatic] internal static DestroyedObjectCounter? CounterStrip;
}
