namespace Kivo;

/// <summary>The saved lock state of one biome, keyed by the biome's <c>Name</c>.</summary>
public sealed class BiomeData
{
    public string name = "";
    public bool locked;
}
