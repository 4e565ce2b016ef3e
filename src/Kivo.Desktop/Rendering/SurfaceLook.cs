using System.Numerics;
using Kivo.Platform;

namespace Kivo.Desktop.Rendering;

/// <summary>
/// What a material sends to the lit shader. Scenery is merged by look rather than by material object,
/// since content often gives each object its own copy of the same colours.
/// </summary>
readonly record struct SurfaceLook(Vector4 Color, Vector3 Emission, bool Unlit, bool Faceted, float Glossiness)
{
    public static SurfaceLook Of(Material m) => new(m.Color, m.Emission, m.Unlit, m.Faceted, m.Glossiness);
}
