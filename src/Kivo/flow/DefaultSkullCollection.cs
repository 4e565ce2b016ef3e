namespace Kivo;

/// <summary>The starting collection of a new save and the source of models and pictures after loading.</summary>
public sealed class DefaultSkullCollection : SkullCollection
{
}
