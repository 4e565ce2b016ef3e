using System.Numerics;

namespace Kivo;

/// <summary>
/// The light of one level: its sky, the ambient light, the sun and how far the fog lets one see, with
/// the seed its surroundings are placed from.
/// </summary>
public sealed record LevelMood(
    string Name,
    Vector3 SkyTop,
    Vector3 SkyHorizon,
    Vector3 SkyBottom,
    Vector3 AmbientSky,
    Vector3 AmbientGround,
    Vector3 Sunlight,
    float SunIntensity,
    Vector3 SunAngles,
    int ScenerySeed,
    float FogStart = 45f,
    float FogEnd = 230f);
