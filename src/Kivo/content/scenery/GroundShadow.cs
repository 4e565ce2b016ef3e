using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A soft dark disc on the ground right under its object, smaller and fainter the higher the object
/// flies: it shows where a flying skull is over the course. The disc is an object of its own so that
/// it never spins with the skull.
/// </summary>
public sealed class GroundShadow : Component
{
    const float MaxHeight = 40f;

    SceneObject? disc;
    MeshRenderer? discRenderer;
    Material? discMaterial;

    /// <summary>Diameter of the disc when the object sits on the ground.</summary>
    public float Size = 1.1f;

    /// <summary>Darkness of the disc when the object sits on the ground.</summary>
    public float Opacity = 0.32f;

    /// <summary>The layers the disc falls on.</summary>
    public LayerMask Ground = LayerMask.Of(ContentLayers.Platform);

    protected override void OnStart()
    {
        disc = World.CreateObject(Object.Name + " Shadow");
        discMaterial = new Material(new Vector4(0.08f, 0.14f, 0.08f, Opacity)) { Name = "Ground Shadow", Unlit = true };
        discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Mesh = Mesh.Cylinder;
        discRenderer.Material = discMaterial;
    }

    protected override void OnLateUpdate()
    {
        if (disc == null || discRenderer == null || discMaterial == null) return;
        PhysicsWorld? physics = World.Services.Get<PhysicsWorld>();
        Vector3 from = Transform.Position;
        if (physics == null || !physics.Raycast(new Ray(from, -Vector3.UnitY), out RaycastHit hit, MaxHeight, Ground))
        {
            discRenderer.Enabled = false;
            return;
        }
        discRenderer.Enabled = true;
        float shrink = 1f / (1f + hit.Distance * 0.12f);
        disc.Transform.Position = hit.Point + new Vector3(0f, 0.02f, 0f);
        disc.Transform.LocalScale = new Vector3(Size * shrink, 0.004f, Size * shrink);
        Vector4 c = discMaterial.Color;
        discMaterial.Color = new Vector4(c.X, c.Y, c.Z, Opacity * shrink);
    }

    protected override void OnRemoved()
    {
        if (disc != null && !disc.IsRemoved) disc.Destroy();
    }
}
