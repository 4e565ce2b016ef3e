/*
 * Holds eight shared materials that module builders read by role. Forest makes a new palette on
 * each call, passing seven opaque hex colours through Faceted and building FinishGlow by hand
 * because it also needs an emission colour.
 */
using Kivo.Platform;

namespace Kivo;

/// <summary>The colours a biome's platform modules, doors, crates and finish are drawn in.</summary>
public sealed class ModulePalette
{
    public required Material Ground { get; init; }
    public required Material Top { get; init; }
    public required Material Trim { get; init; }
    public required Material Door { get; init; }
    public required Material Crate { get; init; }
    public required Material CrateBand { get; init; }
    public required Material Finish { get; init; }
    public required Material FinishGlow { get; init; }

    /// <summary>Mossy stone, grass tops, warm wood and a golden finish.</summary>
    public static ModulePalette Forest() => new()
    {
        Ground = Faceted("#6B5B4E"),
        Top = Faceted("#6DBE4B"),
        Trim = Faceted("#4E8A3A"),
        Door = Faceted("#A0642F"),
        Crate = Faceted("#C98B4A"),
        CrateBand = Faceted("#7A4A23"),
        Finish = Faceted("#F2C14E"),
        FinishGlow = new Material(ColorHex.Parse("#FFE08A")) { Name = "Finish Glow", Emission = new System.Numerics.Vector3(0.6f, 0.45f, 0.15f) },
    };

    /// <summary>
    /// The hex string doubles as the material's name, so a material in Forest is identified by
    /// colour, "#6B5B4E" for instance, and not by its role.
    /// </summary>
    static Material Faceted(string hex)
    {
        Material m = Material.FromHex(hex);
        m.Name = hex;
        m.Faceted = true;
        return m;
    }
}
