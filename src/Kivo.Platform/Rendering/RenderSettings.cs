using System.Numerics;

namespace Kivo.Platform;

/// <summary>The look of the whole world: sky gradient, ambient light from sky and ground, and distance fog.</summary>
public sealed class RenderSettings
{
    public Vector3 SkyTopColor { get; set; } = new(0.29f, 0.52f, 0.86f);
    public Vector3 SkyHorizonColor { get; set; } = new(0.78f, 0.88f, 0.96f);
    public Vector3 SkyBottomColor { get; set; } = new(0.55f, 0.66f, 0.78f);

    /// <summary>Ambient light reaching surfaces that face up (sky) and down (ground).</summary>
    public Vector3 AmbientSkyColor { get; set; } = new(0.52f, 0.60f, 0.72f);
    public Vector3 AmbientGroundColor { get; set; } = new(0.30f, 0.26f, 0.24f);

    public bool FogEnabled { get; set; } = true;
    /// <summary>Fog colour; the horizon colour keeps distant things melting into the sky.</summary>
    public Vector3? FogColor { get; set; }
    public float FogStart { get; set; } = 25f;
    public float FogEnd { get; set; } = 120f;

    public Vector3 EffectiveFogColor => FogColor ?? SkyHorizonColor;

    public static RenderSettings Of(World world)
    {
        RenderSettings? settings = world.Services.Get<RenderSettings>();
        if (settings == null)
        {
            settings = new RenderSettings();
            world.Services.Set(settings);
        }
        return settings;
    }

    /// <summary>How much fog covers a point at this distance from the camera (0 clear, 1 fully fogged).</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled || FogEnd <= FogStart) return 0f;
        return MathEx.SmoothStep(0f, 1f, MathEx.InverseLerp(FogStart, FogEnd, distance));
    }
}
