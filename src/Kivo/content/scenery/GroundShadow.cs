using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A soft dark disc on the ground right under its object, smaller and fainter the higher the object
/// flies: it shows where a flying skull is over the course. A smaller, darker core lies under it while
/// the object is near the ground, so it stands out even on snow. The discs are objects of their own so
/// that they never spin with the skull.
/// </summary>
public sealed class GroundShadow : Component
{
    const float MaxHeight = 40f;

    SceneObject? disc;
    MeshRenderer? discRenderer;
    Material? discMaterial;
    SceneObject? core;
    MeshRenderer? coreRenderer;
    Material? coreMaterial;

    /// <summary>Diameter of the disc when the object sits on the ground.</summary>
    public float Size = 1.1f;

    /// <summary>Darkness of the disc when the object sits on the ground.</summary>
    public float Opacity = 0.32f;

    /// <summary>Darkness of the contact core when the object sits on the ground; it fades fast as the object rises.</summary>
    public float ContactOpacity = 0.5f;

    /// <summary>Diameter of the contact core, as a share of <see cref="Size"/>.</summary>
    public float ContactShare = 0.85f;

    /// <summary>The layers the disc falls on.</summary>
    public LayerMask Ground = LayerMask.Of(ContentLayers.Platform);

    protected override void OnStart()
    {
        disc = World.CreateObject(Object.Name + " Shadow");
        discMaterial = new Material(new Vector4(0.08f, 0.14f, 0.08f, Opacity)) { Name = "Ground Shadow", Unlit = true };
        discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Mesh = Mesh.Cylinder;
        discRenderer.Material = discMaterial;

        // A cool neutral dark, so the core reads on snow as well as on grass.
        core = World.CreateObject(Object.Name + " Contact Shadow");
        coreMaterial = new Material(new Vector4(0.04f, 0.05f, 0.09f, ContactOpacity)) { Name = "Contact Shadow", Unlit = true };
        coreRenderer = core.AddComponent<MeshRenderer>();
        coreRenderer.Mesh = Mesh.Cylinder;
        coreRenderer.Material = coreMaterial;
    }

    /// <summary>How strong the contact core is at a height over the ground: full at rest, a quarter two units up, gone soon after.</summary>
    public static float ContactStrength(float height) => 1f / (1f + height * height * 0.8f);

    protected override void OnLateUpdate()
    {
        if (disc == null || discRenderer == null || discMaterial == null || core == null || coreRenderer == null || coreMaterial == null) return;
        PhysicsWorld? physics = World.Services.Get<PhysicsWorld>();
        Vector3 from = Transform.Position;
        if (physics == null || !physics.Raycast(new Ray(from, -Vector3.UnitY), out RaycastHit hit, MaxHeight, Ground))
        {
            discRenderer.Enabled = false;
            coreRenderer.Enabled = false;
            return;
        }
        discRenderer.Enabled = true;
        float shrink = 1f / (1f + hit.Distance * 0.12f);
        disc.Transform.Position = hit.Point + new Vector3(0f, 0.02f, 0f);
        disc.Transform.LocalScale = new Vector3(Size * shrink, 0.004f, Size * shrink);
        Vector4 c = discMaterial.Color;
        discMaterial.Color = new Vector4(c.X, c.Y, c.Z, Opacity * shrink);

        float contact = ContactOpacity * ContactStrength(hit.Distance);
        coreRenderer.Enabled = contact > 0.01f;
        core.Transform.Position = hit.Point + new Vector3(0f, 0.03f, 0f);
        core.Transform.LocalScale = new Vector3(Size * ContactShare, 0.004f, Size * ContactShare);
        Vector4 k = coreMaterial.Color;
        coreMaterial.Color = new Vector4(k.X, k.Y, k.Z, contact);
    }

    protected override void OnRemoved()
    {
        if (disc != null && !disc.IsRemoved) disc.Destroy();
        if (core != null && !core.IsRemoved) core.Destroy();
    }
}
