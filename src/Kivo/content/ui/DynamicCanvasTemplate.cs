using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The level's overlay canvas with the combo pop-up, its spark burst and the level banner.</summary>
public static class DynamicCanvasTemplate
{
    /// <summary>Above the counter strip, under the banner and the pop-up screens.</summary>
    public const int SortOrder = 5;

    public static ObjectTemplate Create() => new("Dynamic Canvas", root =>
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<DynamicCanvas>();
        canvas.comboTemplate = RewardDisplayTemplate.CreateCombo();
        canvas.comboParticles = CreateComboParticles();
        canvas.levelCounter = LevelBannerTemplate.Create();
    });

    /// <summary>A burst of warm sparks that fall and fade where the crate broke.</summary>
    public static ObjectTemplate CreateComboParticles() => new("Combo Particles", root => new ParticlePreset
    {
        MaxParticles = 48, BurstCount = 32, Duration = 0.6f,
        MinLifetime = 0.4f, MaxLifetime = 0.8f, MinSpeed = 2f, MaxSpeed = 5f, MinSize = 0.08f, MaxSize = 0.18f,
        Gravity = new Vector3(0f, -6f, 0f), Drag = 1.5f, EndSizeFactor = 0.2f,
        StartColor = ScreenPalette.Title, EndColor = new Vector4(ScreenPalette.Accent.X, ScreenPalette.Accent.Y, ScreenPalette.Accent.Z, 0f),
    }.AddTo(root));
}
