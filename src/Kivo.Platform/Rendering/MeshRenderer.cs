namespace Kivo.Platform;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component
{
    Mesh mesh = Mesh.Box;
    Material material = new();

    public Mesh Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return; // setting the same one each frame is no swap
            mesh = value;
            Version++;
        }
    }

    public Material Material
    {
        get => material;
        set
        {
            if (ReferenceEquals(material, value)) return;
            material = value;
            Version++;
        }
    }

    /// <summary>Bumped whenever the mesh or the material is swapped; the renderer compares it to see what changed.</summary>
    public int Version { get; private set; }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).AddMeshRenderer(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).RemoveMeshRenderer(this);
}
