using System.Numerics;

namespace Kivo.Platform;

/// <summary>The sun: light shining along its object's forward (+z) axis.</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in (world space, unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Lights.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Lights.Remove(this);
}
