using System.Numerics;
using Kivo.Platform;

namespace Kivo.Showcase;

/// <summary>A soft dark disc on the floor under a target, smaller and fainter the higher the target is.</summary>
sealed class BlobShadow : Component
{
    public Transform? Target { get; set; }
    public float FloorY { get; set; }
    public float Size { get; set; } = 1.4f;

    protected override void OnLateUpdate()
    {
        if (Target == null) return;
        Vector3 p = Target.Position;
        float height = MathF.Max(0f, p.Y - FloorY);
        float shrink = 1f / (1f + height * 0.15f);
        Transform.Position = new Vector3(p.X, FloorY + 0.01f, p.Z);
        Transform.LocalScale = new Vector3(Size * shrink, 0.005f, Size * shrink);
        MeshRenderer? r = GetComponent<MeshRenderer>();
        if (r != null) r.Material.Color = new Vector4(0.1f, 0.15f, 0.1f, 0.35f * shrink);
    }
}
