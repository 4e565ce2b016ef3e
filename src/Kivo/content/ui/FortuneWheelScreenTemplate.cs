/*
 * Assembles the wheel scene's canvas and hands its parts to the FortuneWheelCanvas component.
 * Create checks the two currencies and makes their counter templates at once, while the objects
 * themselves are made in the template's build callback. There the backdrop comes first, then the
 * title and counters, then the wheel, whose sectors are marked as big wins by index before the
 * screen component receives it. The two helpers build the video note and the close button and
 * return the component that the screen keeps.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The fortune wheel scene's screen: the wallet's coins and pieces, the prize wheel with its spin
/// button, the next-video note under it and the close button home.
/// </summary>
public static class FortuneWheelScreenTemplate
{
    public const float WheelDiameter = 440f;
    public const string Title = "Fortune Wheel";

    /// <summary>
    /// Anchors and pivots are fractions of the parent: x runs from left to right and y from bottom
    /// to top.
    /// </summary>
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector4 Background = new(0.1f, 0.07f, 0.18f, 1f);

    /// <param name="sectorCount">One sector per prize of the wheel's settings.</param>
    /// <param name="bigWinSectors">The sectors whose prizes count as big wins.</param>
    public static ObjectTemplate Create(ItemDesc coin, ItemDesc piece, int sectorCount, IReadOnlyCollection<int> bigWinSectors)
    {
        ArgumentNullException.ThrowIfNull(coin);
        ArgumentNullException.ThrowIfNull(piece);
        ObjectTemplate coinCounter = WalletCounterTemplate.Create(coin);
        ObjectTemplate pieceCounter = WalletCounterTemplate.Create(piece);
        return new ObjectTemplate("Fortune Wheel Canvas", root =>
        {
            root.AddComponent<Canvas>();
            root.AddComponent<RectTransform>().Stretch();
            // Added before the other elements so that it is drawn behind them.
            Image backdrop = UiKit.Element(root, "Background").Stretch().Object.AddComponent<Image>();
            backdrop.Color = Background;
            UiKit.Title(root, Title, 44f);

            RectTransform counters = UiKit.Element(root, "Wallet").Stretch();
            root.World.Instantiate(coinCounter, counters.Object);
            SceneObject pieces = root.World.Instantiate(pieceCounter, counters.Object);
            // Both counter templates come from the same factory, so the second is moved down by
            // one counter's height plus a gap of 12. Adding to the position keeps the offset the
            // template chose.
            pieces.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0f, -WalletCounterTemplate.Size.Y - 12f);

            FortuneWheelCanvas screen = root.AddComponent<FortuneWheelCanvas>();
            WheelController wheel = PrizeWheelTemplate.Build(root, sectorCount, WheelDiameter);
            // The place in this array is the sector's number, so the search order must match the
            // numbering used in bigWinSectors. Inactive sectors are included, as skipping one
            // would shift the numbers after it.
            Sector[] sectors = wheel.Object.GetComponentsInChildren<Sector>(includeInactive: true).ToArray();
            // With big wins {0, 4}, sectors 0 and 4 get true and the others false; a number past
            // the last sector matches nothing.
            for (int i = 0; i < sectors.Length; i++) sectors[i].bigWin = bigWinSectors.Contains(i);
            wheel.sectors = sectors;
            screen.WheelController = wheel;
            // PrizeWheelTemplate.Build must already have set spinButton, with a UIImageButtonText
            // on the same object.
            screen.SpinButton = wheel.spinButton!.Object.GetComponent<UIImageButtonText>()!;
            screen.AdIcon = Sprite.IconNamed("video");
            screen.AdText = NextAdNote(root);
            screen.CloseButton = CloseButton(root);
        });
    }

    static UIImageText NextAdNote(SceneObject root)
    {
        RectTransform pill = UiKit.Element(root, "Next Ad").Pin(Bottom, Bottom, new Vector2(0f, 16f), new Vector2(360f, 46f));
        Image face = pill.Object.AddComponent<Image>();
        face.Sprite = UiKit.ButtonSprite;
        face.Color = ScreenPalette.Track;
        face.RaycastTarget = false;
        UIImageText note = pill.Object.AddComponent<UIImageText>();
        note.Image = UiKit.Element(pill.Object, "Icon").Pin(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(34f))
            .Object.AddComponent<Image>();
        note.Image.Sprite = Sprite.IconNamed("video");
        note.Image.Color = ScreenPalette.SubtleText;
        note.Image.RaycastTarget = false;
        note.Txt = UiKit.Label(pill.Object, "Text", "", 22f, ScreenPalette.SubtleText);
        // The label is 60 narrower than the pill and shifted 20 to the right: in a pill of 360 it
        // spans 50 to 350, clear of the icon, which ends at 46.
        note.Txt.Rect!.Set(Vector2.Zero, Vector2.One, Center, new Vector2(20f, 0f), new Vector2(-60f, 0f));
        // The note starts hidden, so its object must be activated before any text in it can be
        // seen.
        pill.Object.SetActive(false);
        return note;
    }

    static Button CloseButton(SceneObject root)
    {
        Button close = UiKit.Button(root, "Close Button", "", ScreenPalette.Negative);
        close.Object.GetComponent<RectTransform>()!.Pin(TopRight, TopRight, new Vector2(-24f, -20f), new Vector2(72f));
        Image icon = UiKit.Element(close.Object, "Icon").Stretch(14f).Object.AddComponent<Image>();
        icon.Sprite = Sprite.IconNamed("close");
        icon.Color = ScreenPalette.Text;
        // The icon ignores presses, so they reach the button beneath it.
        icon.RaycastTarget = false;
        close.Object.AddComponent<WheelCloseButton>();
        close.Object.AddComponent<EscapeButton>();
        return close;
    }
}
