using System.Numerics;

namespace Kivo;

/// <summary>
/// How the splash looks: its light and its title. The splash scene is built from these, and the window
/// shows the same sky and title as its very first frame, before the game has loaded, so the one turns
/// into the other without a jump.
/// </summary>
public static class SplashLook
{
    public static LevelMood Mood => ForestMood.Evening;

    public const string Title = "Kivo";
    public const float TitleSize = 120f;

    /// <summary>The title's box, hung from the top middle of the screen (reference units, y up).</summary>
    public static readonly Vector2 TitlePosition = new(0f, -100f);
    public static readonly Vector2 TitleBox = new(800f, 160f);
    public static readonly Vector2 TitleShadowDistance = new(4f, -5f);

    /// <summary>The splash camera stands at the origin looking along +z with the default field of view.</summary>
    public static Vector3 SunDirection => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Platform.Rotations.Euler(Mood.SunAngles)));
}
