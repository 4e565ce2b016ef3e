using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The volcano's colours and lights: black basalt, glowing lava, a dark red sky behind smoke.</summary>
public static class VolcanoPalette
{
    public static readonly Material Basalt = Faceted("#2E2A2E");
    public static readonly Material BasaltLight = Faceted("#4A4248");
    public static readonly Material Ash = Faceted("#6E6266");
    public static readonly Material Glow = new(ColorHex.Parse("#FF7A2A"), new Vector3(1f, 0.45f, 0.1f)) { Name = "Volcano Glow", Faceted = true };
    public static readonly Material Ember = new(ColorHex.Parse("#FFB347"), new Vector3(1f, 0.6f, 0.2f)) { Name = "Volcano Ember", Unlit = true };

    public static readonly Vector4 LavaBright = new(0.95f, 0.40f, 0.08f, 1f);
    public static readonly Vector4 LavaDeep = new(0.42f, 0.05f, 0.03f, 1f);

    /// <summary>A glowing red evening under the smoke.</summary>
    public static readonly LevelMood Dusk = new("Dusk",
        new Vector3(0.16f, 0.05f, 0.07f), new Vector3(0.78f, 0.28f, 0.14f), new Vector3(0.45f, 0.12f, 0.06f),
        new Vector3(0.46f, 0.30f, 0.30f), new Vector3(0.62f, 0.26f, 0.12f), new Vector3(1f, 0.62f, 0.42f), 0.85f, new Vector3(38f, 25f, 0f), 5,
        FogStart: 30f, FogEnd: 170f);

    /// <summary>Ash hanging in the air: a duller, browner light.</summary>
    public static readonly LevelMood AshFall = new("Ash",
        new Vector3(0.22f, 0.12f, 0.12f), new Vector3(0.62f, 0.36f, 0.28f), new Vector3(0.40f, 0.18f, 0.12f),
        new Vector3(0.48f, 0.38f, 0.36f), new Vector3(0.55f, 0.28f, 0.16f), new Vector3(1f, 0.74f, 0.56f), 0.8f, new Vector3(55f, -30f, 0f), 13,
        FogStart: 25f, FogEnd: 150f);

    /// <summary>The mountain erupting: deep crimson, the lava lighting everything from below.</summary>
    public static readonly LevelMood Eruption = new("Eruption",
        new Vector3(0.10f, 0.02f, 0.04f), new Vector3(0.86f, 0.20f, 0.08f), new Vector3(0.55f, 0.10f, 0.04f),
        new Vector3(0.40f, 0.22f, 0.24f), new Vector3(0.80f, 0.30f, 0.10f), new Vector3(1f, 0.50f, 0.30f), 0.8f, new Vector3(28f, 40f, 0f), 29,
        FogStart: 28f, FogEnd: 160f);

    /// <summary>Basalt slabs with ash tops and glowing trim; the finish stays gold.</summary>
    public static ModulePalette Modules() => new()
    {
        Ground = Basalt,
        Top = BasaltLight,
        Trim = Glow,
        Door = Faceted("#5B2E22"),
        Crate = Faceted("#6B3A2A"),
        CrateBand = Faceted("#2A1A16"),
        Finish = Faceted("#F2C14E"),
        FinishGlow = new Material(ColorHex.Parse("#FFE08A")) { Name = "Finish Glow", Emission = new Vector3(0.6f, 0.45f, 0.15f) },
    };

    static Material Faceted(string hex)
    {
        Material m = Material.FromHex(hex);
        m.Name = "Volcano " + hex;
        m.Faceted = true;
        return m;
    }
}
