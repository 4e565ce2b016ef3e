using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// How a skin sits for its picture in the collection: its model standing still (no blinking, no shadow),
/// before a sky in the colours of its biome (top, horizon and below, as a level's sky has them).
/// </summary>
public sealed record SkinPortrait(ObjectTemplate Model, Vector3 SkyTop, Vector3 SkyHorizon, Vector3 SkyBottom);
