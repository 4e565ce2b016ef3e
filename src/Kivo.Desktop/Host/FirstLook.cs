using System.Numerics;

namespace Kivo.Desktop;

/// <summary>
/// What the window shows the moment it opens, while the program still loads: a sky as the sky shader
/// draws it for a camera at the origin looking along +z, and a title with its shadow, laid out as a
/// label in a box hung from the top middle of a default canvas. The program's first scene should look the same.
/// </summary>
public sealed record FirstLook(
    Vector3 SkyTop,
    Vector3 SkyHorizon,
    Vector3 SkyBottom,
    Vector3 SunDirection,
    Vector3 SunColor,
    float FieldOfView,
    string Title,
    float TitleSize,
    Vector2 TitlePosition,
    Vector2 TitleBox,
    Vector4 TitleColor,
    Vector4 ShadowColor,
    Vector2 ShadowDistance);
