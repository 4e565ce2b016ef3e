using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The round button in a corner of the screen that opens the pause menu.</summary>
public static class PauseButtonTemplate
{
    /// <summary>Above the heads-up display and the hub's own screen, below every pop-up screen.</summary>
    public const int SortOrder = 12;

    public static readonly Vector2 Size = new(72f);

    /// <summary>The pause button of a level: the pause sign in the top-right corner.</summary>
    public static ObjectTemplate InLevel() => Create(Vector2.One, new Vector2(-20f, -20f), "pause");

    /// <summary>The hub's menu button: the gear at the bottom left, above the games-service buttons.</summary>
    public static ObjectTemplate InHub() => Create(Vector2.Zero, new Vector2(24f, 160f), "gear");

    static ObjectTemplate Create(Vector2 corner, Vector2 offset, string icon) => new("Pause Button", root =>
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<RectTransform>().Stretch();
        Button button = UiKit.Button(root, "Button", "", ScreenPalette.Card);
        button.Object.GetComponent<RectTransform>()!.Pin(corner, corner, offset, Size);
        Image image = UiKit.Element(button.Object, "Icon").Stretch(16f).Object.AddComponent<Image>();
        image.Sprite = Sprite.IconNamed(icon);
        image.Color = ScreenPalette.Text;
        image.RaycastTarget = false;
        button.Object.AddComponent<UIActor>().Menu = UIManager.UIName.InGameMenu;
    });
}
