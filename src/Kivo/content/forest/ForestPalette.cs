/*
 * Builds the forest's materials and light colours once, in field order, when the class is first
 * used. Plain materials go through the Lit and Facets helpers at the bottom; those needing a
 * second colour, gloss, alpha or no lighting call the Material constructor directly. ForestMood
 * and ForestProps read these fields in their own static initialisers, so an exception thrown while
 * building one colour would surface there as a type initialisation failure.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Every colour of the forest biome: sunny meadow greens, warm soil and wood, lilac-grey stone, a
/// teal lake and a soft morning sky. Templates of the biome take their materials from here only.
/// </summary>
public static class ForestPalette
{
    // Ground
    public static readonly Material Grass = Lit("Forest Grass", "#86C95F");
    /// <summary>
    /// Colours the raised inset that ForestProps lays on flat grass, so it must stay
    /// distinguishable from Grass.
    /// </summary>
    public static readonly Material GrassLight = Lit("Forest Grass Light", "#A3DB73");
    public static readonly Material Moss = Lit("Forest Moss", "#5FA653");
    public static readonly Material Soil = Lit("Forest Soil", "#A8714A");
    public static readonly Material SoilDark = Lit("Forest Soil Dark", "#7E5138");
    public static readonly Material Stone = Facets("Forest Stone", "#A9A5B8");
    public static readonly Material StoneDark = Facets("Forest Stone Dark", "#7F7B92");
    public static readonly Material Sand = Lit("Forest Sand", "#EBD29A");

    // Plants
    public static readonly Material Trunk = Lit("Forest Trunk", "#84553A");
    public static readonly Material Pine = Facets("Forest Pine", "#3E9460");
    public static readonly Material PineLight = Facets("Forest Pine Light", "#5DB36A");
    public static readonly Material Leaves = Facets("Forest Leaves", "#6DBE50");
    public static readonly Material LeavesLight = Facets("Forest Leaves Light", "#9AD25E");
    public static readonly Material Blossom = Facets("Forest Blossom", "#F6A8BF");
    public static readonly Material Bush = Facets("Forest Bush", "#4FA35A");
    public static readonly Material MushroomCap = Lit("Forest Mushroom Cap", "#E8574B");
    public static readonly Material MushroomDots = Lit("Forest Mushroom Dots", "#FFF4E6");
    /// <summary>
    /// Built directly because Lit has no parameter for the second colour.
    /// </summary>
    public static readonly Material Flower = new(ColorHex.Parse("#FFE070"), new Vector3(0.12f, 0.1f, 0.02f)) { Name = "Forest Flower" };

    // Built things
    public static readonly Material Wood = Lit("Forest Wood", "#D69C5E");
    public static readonly Material WoodDark = Lit("Forest Wood Dark", "#99613A");
    /// <summary>
    /// The coin crate breaks into planks of this colour, while the whole crate uses Wood with a
    /// WoodDark frame.
    /// </summary>
    public static readonly Material Plank = Lit("Forest Plank", "#C58A55");
    public static readonly Material Rope = Lit("Forest Rope", "#E2CB96");
    public static readonly Material DoorPaint = Lit("Forest Door", "#4F8FD9");
    public static readonly Material DoorPaintDark = Lit("Forest Door Trim", "#3A6BAA");
    /// <summary>
    /// Lit leaves Glossiness at its default, so the 0.5 is set here.
    /// </summary>
    public static readonly Material Iron = new(ColorHex.Parse("#5E5A6E")) { Name = "Forest Iron", Glossiness = 0.5f };

    // Rewards and goal
    public static readonly Material Gold = new(ColorHex.Parse("#FFC93C"), new Vector3(0.25f, 0.17f, 0.02f)) { Name = "Forest Gold", Glossiness = 0.7f };
    /// <summary>
    /// Colours both the whole puzzle crate and its broken pieces, so one edit keeps them matching.
    /// </summary>
    public static readonly Material PuzzleCrate = Lit("Forest Puzzle Crate", "#8A74E8");
    /// <summary>
    /// Serves as frame and badge alike on the puzzle crate; the coin crate splits those between
    /// WoodDark and Gold.
    /// </summary>
    public static readonly Material PuzzleTrim = new(ColorHex.Parse("#FFE6A6"), new Vector3(0.2f, 0.16f, 0.06f)) { Name = "Forest Puzzle Trim" };
    public static readonly Material FlagCloth = new(ColorHex.Parse("#FF6F61"), new Vector3(0.08f, 0.02f, 0.01f)) { Name = "Forest Flag" };
    public static readonly Material SlingBand = new(new Vector4(0.55f, 0.16f, 0.12f, 1f)) { Name = "Forest Sling Band", Unlit = true };
    /// <summary>
    /// Also drawn as the halo around each fairy in ForestProps.FairyLook, so a change here alters
    /// fairies too. The Vector4 form carries the alpha, 0.45.
    /// </summary>
    public static readonly Material FinishGlow = new(new Vector4(1f, 0.93f, 0.55f, 0.45f), new Vector3(0.6f, 0.5f, 0.2f)) { Name = "Forest Finish Glow", Unlit = true };

    // Fairy
    /// <summary>The shell over a door's leaves while the aimed path touches them.</summary>
    public static readonly Material DoorGlow = new(new Vector4(1f, 0.8f, 0.2f, 0.7f), new Vector3(0.9f, 0.6f, 0.1f)) { Name = "Forest Door Glow", Unlit = true };
    public static readonly Material FairyGlow = new(ColorHex.Parse("#FFE27A"), new Vector3(0.9f, 0.75f, 0.3f)) { Name = "Forest Fairy Glow" };
    public static readonly Material FairyWing = new(new Vector4(0.7f, 0.92f, 1f, 0.65f), new Vector3(0.3f, 0.45f, 0.55f)) { Name = "Forest Fairy Wing", Glossiness = 0.6f };

    // Sky and water
    public static readonly Material Cloud = new(ColorHex.Parse("#FFFFFF"), new Vector3(0.18f, 0.18f, 0.2f)) { Name = "Forest Cloud", Faceted = true, Glossiness = 0f };
    /// <summary>
    /// This and the next five colours feed ForestMood.Morning.
    /// </summary>
    public static readonly Vector3 SkyTop = new(0.30f, 0.55f, 0.90f);
    public static readonly Vector3 SkyHorizon = new(0.90f, 0.93f, 0.86f);
    public static readonly Vector3 SkyBottom = new(0.60f, 0.76f, 0.80f);
    public static readonly Vector3 AmbientSky = new(0.52f, 0.58f, 0.66f);
    public static readonly Vector3 AmbientGround = new(0.34f, 0.30f, 0.24f);
    public static readonly Vector3 Sunlight = new(1f, 0.95f, 0.84f);
    public static readonly Vector4 WaterShallow = new(0.26f, 0.64f, 0.66f, 0.9f);
    /// <summary>
    /// Darker than WaterShallow and slightly less see-through, with alpha 0.95 against 0.9.
    /// </summary>
    public static readonly Vector4 WaterDeep = new(0.09f, 0.33f, 0.45f, 0.95f);

    /// <summary>
    /// Sets only colour and name, leaving other properties at Material's defaults. Both parameters
    /// are strings, so swapped arguments compile and send the name to the hex parser.
    /// </summary>
    static Material Lit(string name, string hex) => new(ColorHex.Parse(hex)) { Name = name };

    /// <summary>
    /// Same as Lit but with Faceted switched on, as used for stone, foliage and blossom.
    /// </summary>
    static Material Facets(string name, string hex) => new(ColorHex.Parse(hex)) { Name = name, Faceted = true };
}
