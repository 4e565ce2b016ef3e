using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The level result screen: the coin total in the corner, the crate, fairy and combo counts, the video
/// offers (double coins or revive) and the fortune wheel, and the home and replay buttons along the bottom.
/// </summary>
public static class LevelEndTemplate
{
    public const int SortOrder = 42;
    public const string ScreenTitle = "Results";

    public static readonly Sprite HomeIcon = Sprite.IconNamed("home");
    public static readonly Sprite ReplayIcon = Sprite.IconNamed("replay");
    public static readonly Sprite NextIcon = Sprite.IconNamed("arrow-right");
    public static readonly Sprite VideoIcon = Sprite.IconNamed("play");

    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <param name="wheelScreen">The fortune wheel's screen, opened over this one by its wheel button.</param>
    public static ObjectTemplate Create(ObjectTemplate? wheelScreen = null) => new("Level End", root => Build(root, wheelScreen));

    static void Build(SceneObject root, ObjectTemplate? wheelScreen)
    {
        UiKit.FadingScreen<FadeInUI>(root, SortOrder);
        var screen = root.AddComponent<LevelScoreCanvas>();

        RectTransform panel = UiKit.Panel(root, "Panel", new Vector2(760f, 600f));
        UiKit.Title(panel.Object, ScreenTitle);

        Image purse = UiKit.Card(panel.Object, "Coin Total", ScreenPalette.Track);
        purse.Rect!.Pin(TopRight, TopRight, new Vector2(-24f, -24f), new Vector2(170f, 56f));
        Icon(purse.Object, RewardDisplayTemplate.CoinIcon, ScreenPalette.Title, new Vector2(12f, 0f), 40f);
        screen.Coins = UiKit.Label(purse.Object, "Coins", "0", 30f, ScreenPalette.Title, TextAlignment.MiddleRight, bold: true);
        screen.Coins.Rect!.Pin(Right, Right, new Vector2(-14f, 0f), new Vector2(100f, 44f));

        screen.BoxHits = CountRow(panel.Object, "Crates", "Crates", ScreenPalette.Accent, 0);
        screen.FairyHits = CountRow(panel.Object, "Fairies", "Fairies", ScreenPalette.Positive, 1);
        screen.ComboCounter = CountRow(panel.Object, "Combos", "Longest run", ScreenPalette.Title, 2);

        (screen.DoubleCoinContainer, screen.DoubleCoinButton) = Offer(panel.Object, "Double Coins", "Double coins", ScreenPalette.Positive, VideoIcon, -60f);
        (screen.ReviveContainer, screen.ReviveButton) = Offer(panel.Object, "Revive", "Revive", ScreenPalette.Negative, VideoIcon, -60f);
        Button wheel;
        (screen.WheelOfFortuneContainer, wheel) = Offer(panel.Object, "Fortune Wheel", "Spin the wheel", ScreenPalette.Accent, null, -140f);
        FortuneWheelOverlay overlay = wheel.Object.AddComponent<FortuneWheelOverlay>();
        overlay._button = wheel;
        if (wheelScreen != null) overlay.Screen = WheelOver(root, wheelScreen, overlay);

        (screen.HomeButton, _) = IconButton(panel.Object, "Home", HomeIcon, ScreenPalette.Card, -150f);
        screen.HomeButton.Object.AddComponent<EscapeButton>();
        (screen.ReplayButton, screen.ReplayButtonImage) = IconButton(panel.Object, "Replay", ReplayIcon, ScreenPalette.Accent, 150f);
        screen.NextIcon = NextIcon;
    }

    /// <summary>The wheel's screen, drawn above this one and hidden until the wheel button opens it.</summary>
    static SceneObject WheelOver(SceneObject root, ObjectTemplate wheelScreen, FortuneWheelOverlay overlay)
    {
        SceneObject screen = root.World.Instantiate(wheelScreen, root);
        if (screen.GetComponent<Canvas>() is { } canvas) canvas.SortOrder = SortOrder + 1;
        foreach (WheelCloseButton close in screen.GetComponentsInChildren<WheelCloseButton>(includeInactive: true)) close.Overlay = overlay;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>One count: a caption on the left of a card and the value on the right.</summary>
    static TextLabel CountRow(SceneObject panel, string name, string caption, Vector4 color, int row)
    {
        Image card = UiKit.Card(panel, name, ScreenPalette.Card);
        card.Rect!.Pin(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f - row * 72f), new Vector2(640f, 60f));
        TextLabel title = UiKit.Label(card.Object, "Caption", caption, 26f, ScreenPalette.SubtleText, TextAlignment.MiddleLeft);
        title.Rect!.Pin(Left, Left, new Vector2(20f, 0f), new Vector2(360f, 44f));
        TextLabel value = UiKit.Label(card.Object, "Value", "0", 30f, color, TextAlignment.MiddleRight, bold: true);
        value.Rect!.Pin(Right, Right, new Vector2(-20f, 0f), new Vector2(240f, 44f));
        return value;
    }

    /// <summary>A container holding one wide offer button; the video offers share a place, as only one shows.</summary>
    static (SceneObject, Button) Offer(SceneObject panel, string name, string caption, Vector4 color, Sprite? icon, float y)
    {
        RectTransform container = UiKit.Element(panel, name).Pin(Center, Center, new Vector2(0f, y), new Vector2(360f, 64f));
        Button button = UiKit.Button(container.Object, name + " Button", caption, color, 26f);
        button.Object.GetComponent<RectTransform>()!.Stretch();
        if (icon != null) Icon(button.Object, icon, ScreenPalette.Text, new Vector2(16f, 0f), 34f);
        return (container.Object, button);
    }

    static (Button, Image) IconButton(SceneObject panel, string name, Sprite icon, Vector4 color, float x)
    {
        Button button = UiKit.Button(panel, name, "", color);
        button.Object.GetComponent<RectTransform>()!.Pin(Bottom, Bottom, new Vector2(x, 28f), new Vector2(200f, 72f));
        Image image = UiKit.Element(button.Object, "Icon").Pin(Center, Center, Vector2.Zero, new Vector2(44f, 44f)).Object.AddComponent<Image>();
        image.Sprite = icon;
        image.Color = ScreenPalette.Text;
        image.RaycastTarget = false;
        return (button, image);
    }

    static void Icon(SceneObject parent, Sprite sprite, Vector4 color, Vector2 offset, float size)
    {
        Image image = UiKit.Element(parent, "Icon").Pin(Left, Left, offset, new Vector2(size, size)).Object.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
    }
}
