namespace Kivo.Platform;

/// <summary>
/// The drawable components of a world that are active now; they add and remove themselves so that
/// the renderer never walks the scene graph (which would allocate every frame).
/// </summary>
public sealed class RenderRegistry
{
    public List<Camera> Cameras { get; } = new();
    public List<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>Bumped whenever a mesh renderer joins or leaves, so the renderer can skip checking who is here.</summary>
    public int MeshRenderersVersion { get; private set; }
    public List<LineRenderer> Lines { get; } = new();
    public List<ParticleEffect> Particles { get; } = new();
    public List<WaterSurface> Waters { get; } = new();
    public List<DirectionalLight> Lights { get; } = new();

    public static RenderRegistry Of(World world)
    {
        RenderRegistry? registry = world.Services.Get<RenderRegistry>();
        if (registry == null)
        {
            registry = new RenderRegistry();
            world.Services.Set(registry);
        }
        return registry;
    }

    internal void AddMeshRenderer(MeshRenderer renderer)
    {
        MeshRenderers.Add(renderer);
        MeshRenderersVersion++;
    }

    internal void RemoveMeshRenderer(MeshRenderer renderer)
    {
        MeshRenderers.Remove(renderer);
        MeshRenderersVersion++;
    }

    /// <summary>The first active light, or null (the renderer then uses a default sun).</summary>
    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;
}
