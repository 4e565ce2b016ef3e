using System.Numerics;

namespace Kivo.Platform;

/// <summary>How a surface looks: a base colour (alpha below 1 draws it see-through), an emitted glow and flags.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Vector4 color, Vector3 emission = default)
    {
        Color = color;
        Emission = emission;
    }

    public string Name { get; set; } = "Material";

    /// <summary>Linear-ish RGBA in 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Light the surface gives off whatever the lighting (RGB, may exceed 1 for a stronger glow).</summary>
    public Vector3 Emission { get; set; }

    /// <summary>Unlit surfaces show their colour as is (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Shade each facet flat (the low-poly look) instead of smoothly.</summary>
    public bool Faceted { get; set; }

    /// <summary>Strength of the sun's highlight, 0..1.</summary>
    public float Glossiness { get; set; } = 0.12f;

    public bool IsTransparent => Color.W < 0.999f;

    public Material Clone() => (Material)MemberwiseClone();

    public static Material FromHex(string hex, float alpha = 1f)
    {
        Vector4 c = ColorHex.Parse(hex);
        return new Material(new Vector4(c.X, c.Y, c.Z, alpha));
    }
}
