namespace Kivo.Tests.Throwing;

/// <summary>Tests that rely on a spawner's static current instance; they run on their own, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SpawnerInstances
{
    public const string Name = "Spawner instances";
}
