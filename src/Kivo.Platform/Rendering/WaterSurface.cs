using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// A sheet of water on its object's xz plane that rolls in small waves and rises and falls with the
/// global shader value "_Tide" (one unit of tide lifts it by <see cref="TideHeight"/>).
/// </summary>
public sealed class WaterSurface : Component
{
    static readonly int TideId = ShaderGlobals.PropertyToId(ShaderGlobals.Tide);

    /// <summary>Extent along x and z in world units.</summary>
    public Vector2 Size { get; set; } = new(60f, 60f);
    /// <summary>Grid cells along each side (the facets of the low-poly waves).</summary>
    public int Resolution { get; set; } = 48;

    public float WaveHeight { get; set; } = 0.15f;
    public float WaveLength { get; set; } = 6f;
    public float WaveSpeed { get; set; } = 1f;
    public float TideHeight { get; set; } = 0.5f;

    public Vector4 ShallowColor { get; set; } = new(0.30f, 0.75f, 0.85f, 0.85f);
    public Vector4 DeepColor { get; set; } = new(0.10f, 0.38f, 0.62f, 0.92f);

    public float Tide => ShaderGlobals.GetFloat(TideId);

    /// <summary>The water's world height above the point (x, z) at a game time; the shader uses the same waves.</summary>
    public float HeightAt(float x, float z, float time)
    {
        float k = 2f * MathF.PI / MathF.Max(0.01f, WaveLength);
        float t = time * WaveSpeed;
        float waves = MathF.Sin(x * k + t) * 0.6f + MathF.Sin((x * 0.6f + z) * k * 0.8f - t * 1.3f) * 0.4f;
        return Transform.Position.Y + Tide * TideHeight + waves * WaveHeight;
    }

    public float HeightAt(float x, float z) => HeightAt(x, z, (float)Time.TimeSinceStart);

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Waters.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Waters.Remove(this);
}
