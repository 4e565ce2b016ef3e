using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The gain pop-ups: the coin "+N" that flies on the result screen, the "Combo x" over a broken crate,
/// and the icon-and-text item showcase. Each pops in with a short growth when it appears.
/// </summary>
public static class RewardDisplayTemplate
{
    public const string ShowState = "Show";
    public const string IdleState = "Idle";

    /// <summary>
    /// Above every panel a gain counts into (the store, the result screen, the collection), below the
    /// pause menu and the games service's own screens.
    /// </summary>
    public const int PopupSortOrder = 50;

    public static readonly Sprite CoinIcon = Sprite.IconNamed("coin");

    /// <summary>An amount with a coin beside it, on a canvas of its own above the screen it counts into.</summary>
    public static ObjectTemplate Create() => new("Reward Display", root =>
    {
        root.AddComponent<Canvas>().SortOrder = PopupSortOrder;
        RewardDisplay display = Build(root, new Vector2(180f, 64f), 40f, ScreenPalette.Title);
        Image icon = UiKit.Element(root, "Icon").Pin(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f))
            .Object.AddComponent<Image>();
        icon.Sprite = CoinIcon;
        icon.Color = ScreenPalette.Title;
        icon.RaycastTarget = false;
        display.icon = icon;
        display.amount.Alignment = TextAlignment.MiddleLeft;
        display.amount.Rect!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(32f, 0f), new Vector2(-64f, 0f));
    });

    /// <summary>The "Combo x" text alone, large enough to read over the level.</summary>
    public static ObjectTemplate CreateCombo() => new("Combo Display", root => Build(root, new Vector2(300f, 80f), 52f, ScreenPalette.Accent));

    static RewardDisplay Build(SceneObject root, Vector2 size, float fontSize, Vector4 color)
    {
        root.AddComponent<RectTransform>().Pin(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var display = root.AddComponent<RewardDisplay>();
        display.amount = UiKit.Label(root, "Amount", "", fontSize, color, bold: true);
        display.amount.WordWrap = false;
        display.amount.Rect!.Stretch();
        Outline shadow = display.amount.Object.AddComponent<Outline>();
        shadow.EffectColor = ScreenPalette.Shadow;
        shadow.EffectDistance = new Vector2(3f, -3f);
        PopIn(display.amount.Object);
        return display;
    }

    /// <summary>A growth when the pop-up appears, then rest; the flights switch it off while moving.</summary>
    static void PopIn(SceneObject target)
    {
        AnimationController animator = target.AddComponent<AnimationController>();
        AnimationState show = animator.AddState(ShowState, ProceduralClip.ScalePulse("show", 0.3f, 0.35f));
        AnimationState idle = animator.AddState(IdleState, ProceduralClip.Still("idle", 1f));
        animator.DefaultState = show;
        show.AddTransition(idle).AfterExitTime();
    }
}
