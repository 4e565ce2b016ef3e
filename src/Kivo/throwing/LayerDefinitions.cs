using Kivo.Platform;

namespace Kivo;

/// <summary>The physics layers the level's contact handlers test, looked up once for the whole game.</summary>
public sealed class LayerDefinitions
{
    public readonly Layer Throwable;
    public readonly Layer Crate;
    public readonly Layer Platform;
    public readonly Layer BreaksObjects;

    public LayerDefinitions(PhysicsLayers layers)
    {
        Throwable = new Layer("Throwable", layers);
        Crate = new Layer("Crate", layers);
        Platform = new Layer("Platform", layers);
        BreaksObjects = new Layer("BreaksObjects", layers);
    }
}
