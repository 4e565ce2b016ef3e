/*
 * Holds five ready-made light settings for the forest, each a LevelMood built once when the class
 * initialises. Arguments go by position: three sky colours from top to bottom, two ambient
 * colours, then sunlight. All six are Vector3, so two swapped colours still compile. Dusk alone
 * passes its own fog distances; the other four take LevelMood's defaults.
 */
using System.Numerics;

namespace Kivo;

/// <summary>The forest's lights: the same palette seen in the morning, at noon or towards evening.</summary>
public static class ForestMood
{
    /// <summary>
    /// Reads its six colours from ForestPalette, so retuning the palette's sky shifts this mood
    /// while the four with literal colours stay put.
    /// </summary>
    public static readonly LevelMood Morning = new("Morning",
        ForestPalette.SkyTop, ForestPalette.SkyHorizon, ForestPalette.SkyBottom,
        ForestPalette.AmbientSky, ForestPalette.AmbientGround, ForestPalette.Sunlight, 0.95f, new Vector3(50f, 32f, 0f), 7);

    public static readonly LevelMood Noon = new("Noon",
        new Vector3(0.24f, 0.50f, 0.92f), new Vector3(0.82f, 0.91f, 0.98f), new Vector3(0.56f, 0.74f, 0.86f),
        new Vector3(0.46f, 0.52f, 0.62f), new Vector3(0.30f, 0.28f, 0.24f), new Vector3(1f, 0.98f, 0.92f), 0.88f, new Vector3(62f, -20f, 0f), 11);

    public static readonly LevelMood Evening = new("Evening",
        new Vector3(0.36f, 0.42f, 0.78f), new Vector3(1f, 0.80f, 0.62f), new Vector3(0.78f, 0.62f, 0.62f),
        new Vector3(0.56f, 0.50f, 0.60f), new Vector3(0.38f, 0.28f, 0.24f), new Vector3(1f, 0.82f, 0.62f), 0.9f, new Vector3(30f, 40f, 0f), 23);

    /// <summary>
    /// Horizon and sunlight share the value (1, 0.90, 0.70); change both to keep them matched.
    /// </summary>
    public static readonly LevelMood Afternoon = new("Afternoon",
        new Vector3(0.30f, 0.52f, 0.86f), new Vector3(1f, 0.90f, 0.70f), new Vector3(0.74f, 0.72f, 0.58f),
        new Vector3(0.52f, 0.52f, 0.56f), new Vector3(0.36f, 0.30f, 0.20f), new Vector3(1f, 0.90f, 0.70f), 0.92f, new Vector3(40f, -35f, 0f), 31);

    /// <summary>The last light: a violet sky over a warm horizon, the fog closing in.</summary>
    public static readonly LevelMood Dusk = new("Dusk",
        new Vector3(0.20f, 0.20f, 0.48f), new Vector3(0.96f, 0.62f, 0.56f), new Vector3(0.52f, 0.40f, 0.52f),
        new Vector3(0.44f, 0.40f, 0.58f), new Vector3(0.30f, 0.22f, 0.24f), new Vector3(1f, 0.70f, 0.55f), 0.8f, new Vector3(18f, 50f, 0f), 37,
        FogStart: 38f, FogEnd: 200f);
}
