namespace Kivo.Platform;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;
    public Material Material { get; set; } = new();

    protected internal override void OnEnabled() => RenderRegistry.Of(World).MeshRenderers.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).MeshRenderers.Remove(this);
}
