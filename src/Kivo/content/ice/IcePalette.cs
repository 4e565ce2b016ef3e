/*
 * Keeps the materials, sea colours and moods that the ice biome's platforms and scenery draw on.
 * The static materials are single shared instances: Snow, for one, tops the snow platforms and
 * also colours floes, pines and icebergs, so changing it alters them together. Modules combines
 * the shared Ice and DeepIce with the top it is given, and makes the door, crate and finish
 * materials anew on each call.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The ice's colours and lights: white floes on a dark cold sea under a pale, misty sky.</summary>
public static class IcePalette
{
    public static readonly Material Snow = Faceted("#F4FAFF");
    public static readonly Material Ice = Faceted("#A8D8F0");
    public static readonly Material DeepIce = Faceted("#5E9CC8");
    /// <summary>
    /// Built directly rather than through Faceted, because it also needs a second colour vector and
    /// a glossiness of 0.9; faceting and name are therefore set by hand.
    /// </summary>
    public static readonly Material Glaze = new(ColorHex.Parse("#8FD6FA"), new Vector3(0.1f, 0.22f, 0.3f)) { Name = "Ice Glaze", Faceted = true, Glossiness = 0.9f };
    public static readonly Material Pine = Faceted("#2F5D55");
    public static readonly Material Trunk = Faceted("#5A4638");

    /// <summary>
    /// Both sea colours go to the water surface in IceScenery.Sea; the deep one is darker and has
    /// the higher fourth component.
    /// </summary>
    public static readonly Vector4 SeaShallow = new(0.32f, 0.58f, 0.70f, 0.9f);
    public static readonly Vector4 SeaDeep = new(0.08f, 0.22f, 0.36f, 0.95f);

    /// <summary>A clear, cold morning.</summary>
    public static readonly LevelMood Frost = new("Frost",
        new Vector3(0.42f, 0.62f, 0.88f), new Vector3(0.88f, 0.94f, 1f), new Vector3(0.70f, 0.82f, 0.92f),
        new Vector3(0.62f, 0.70f, 0.82f), new Vector3(0.42f, 0.48f, 0.56f), new Vector3(0.92f, 0.96f, 1f), 0.85f, new Vector3(35f, 30f, 0f), 17,
        FogStart: 35f, FogEnd: 190f);

    /// <summary>A grey sky heavy with snow; the fog closes in.</summary>
    public static readonly LevelMood Overcast = new("Overcast",
        new Vector3(0.58f, 0.64f, 0.74f), new Vector3(0.86f, 0.89f, 0.93f), new Vector3(0.72f, 0.76f, 0.82f),
        new Vector3(0.64f, 0.68f, 0.76f), new Vector3(0.46f, 0.50f, 0.56f), new Vector3(0.86f, 0.90f, 0.96f), 0.7f, new Vector3(60f, -25f, 0f), 41,
        FogStart: 25f, FogEnd: 150f);

    /// <summary>The low polar sun, pink on the snow.</summary>
    public static readonly LevelMood PolarDusk = new("Polar Dusk",
        new Vector3(0.30f, 0.36f, 0.66f), new Vector3(0.96f, 0.78f, 0.80f), new Vector3(0.62f, 0.62f, 0.78f),
        new Vector3(0.54f, 0.54f, 0.72f), new Vector3(0.42f, 0.40f, 0.50f), new Vector3(1f, 0.82f, 0.76f), 0.8f, new Vector3(15f, 45f, 0f), 53,
        FogStart: 32f, FogEnd: 180f);

    /// <summary>Snowy tops on blue ice, frosted gates and a golden finish.</summary>
    public static ModulePalette Modules(Material top) => new()
    {
        Ground = Ice,
        Top = top,
        Trim = DeepIce,
        Door = Faceted("#5A7FA6"),
        Crate = Faceted("#A9D6F0"),
        CrateBand = Faceted("#4F7899"),
        Finish = Faceted("#F2C14E"),
        FinishGlow = new Material(ColorHex.Parse("#FFE08A")) { Name = "Finish Glow", Emission = new Vector3(0.6f, 0.45f, 0.15f) },
    };

    static Material Faceted(string hex)
    {
        Material m = Material.FromHex(hex);
        // The name comes from the colour, so "#F4FAFF" becomes "Ice #F4FAFF", and two materials
        // made from the same hex share a name.
        m.Name = "Ice " + hex;
        m.Faceted = true;
        return m;
    }
}
