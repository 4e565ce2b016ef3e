using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The skull collection screen: one column per group (a biome) with its title, one card per skull with
/// its picture on the left, clear of any text, the cover still hiding it and the biome lock over it, and
/// its name, piece counter or play button beside it; a close button at the bottom right.
/// </summary>
public static class CollectionScreenTemplate
{
    public const int SortOrder = 40;
    public const string CollectionTitle = "Skull Collection";

    /// <summary>The highlight of the biome names in the lock explanation.</summary>
    public static readonly TextStyle BiomeNameStyle = new("C3") { Color = ScreenPalette.Title, Bold = true };

    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 BottomRight = new(1f, 0f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 BottomLeft = Vector2.Zero;
    static readonly Vector2 CardSize = new(360f, 144f);
    static readonly Vector2 GroupSize = new(360f, 490f);
    const float PictureSide = 128f, PictureMargin = 10f, Beside = PictureMargin + PictureSide + 12f;

    /// <summary>
    /// The covers for 1 to 5 pieces found: the picture in a grid of six pieces, the found ones open and
    /// the rest covered, so every count looks plainly its own.
    /// </summary>
    public static readonly Sprite?[] Masks =
        [null, .. Enumerable.Range(1, 5).Select(n => Sprite.IconNamed($"pieces-found-{n}"))];

    // Once per run: the lock explanation is shown by the shared dialogue screen with the default sheet.
    static CollectionScreenTemplate() => TextStyleSheet.Default.Set(BiomeNameStyle);

    /// <param name="puzzlePiece">The currency spent per tap.</param>
    public static ObjectTemplate Create(ItemDesc puzzlePiece)
    {
        ArgumentNullException.ThrowIfNull(puzzlePiece);
        ObjectTemplate item = Item(puzzlePiece);
        return new ObjectTemplate("Collection Screen", root =>
        {
            SkullCollectionUI screen = UiKit.FadingScreen<SkullCollectionUI>(root, SortOrder, fadeSeconds: 0.4f);
            screen.skullCollectionItemTemplate = item;
            screen.groupTemplate = Group;
            screen.groupStep = new Vector2(GroupSize.X + 16f, 0f);
            screen.itemStep = new Vector2(0f, -(CardSize.Y + 6f));

            RectTransform panel = UiKit.Panel(root, "Panel", new Vector2(1180f, 680f));
            UiKit.Title(panel.Object, CollectionTitle);
            screen.container = UiKit.Element(panel.Object, "Groups").Set(TopLeft, Vector2.One, Top, new Vector2(0f, -92f), new Vector2(-40f, 500f)).Object;

            Button close = UiKit.Button(panel.Object, "Close", "Close", ScreenPalette.Accent);
            // Bottom right, under the last group: the middle of the bottom edge stays free for an achievement's pop-up.
            close.Object.GetComponent<RectTransform>()!.Pin(BottomRight, BottomRight, new Vector2(-24f, 16f), new Vector2(220f, 56f));
            close.OnClick.AddListener(screen.Hide);
            close.Object.AddComponent<EscapeButton>();
        });
    }

    static readonly ObjectTemplate Group = new("Skull Group", root =>
    {
        root.AddComponent<RectTransform>().Pin(TopLeft, TopLeft, new Vector2(14f, 0f), GroupSize);
        SkullGroupUI group = root.AddComponent<SkullGroupUI>();
        group.Text = UiKit.Label(root, "Name", "", 26f, ScreenPalette.Title, TextAlignment.MiddleLeft, bold: true);
        group.Text.Rect!.Set(TopLeft, Vector2.One, TopLeft, new Vector2(4f, 0f), new Vector2(-8f, 34f));
        group.Container = UiKit.Element(root, "Skulls").Pin(TopLeft, TopLeft, new Vector2(0f, -40f), new Vector2(GroupSize.X, GroupSize.Y - 40f)).Object;
    });

    /// <summary>The last piece found: a golden flash and "Complete!" over the card, gone after a moment.</summary>
    static readonly ObjectTemplate CelebrationFx = new("Skull Complete", root =>
    {
        root.AddComponent<RectTransform>().Stretch(-8f);
        Image glow = root.AddComponent<Image>();
        glow.Sprite = UiKit.CardSprite;
        glow.Color = new Vector4(1f, 0.82f, 0.25f, 0.75f);
        glow.RaycastTarget = false;
        TextLabel text = UiKit.Label(root, "Complete", "Complete!", 24f, ScreenPalette.Text, bold: true);
        text.Rect!.Stretch();
        Outline shadow = text.Object.AddComponent<Outline>();
        shadow.EffectColor = ScreenPalette.Shadow;
        shadow.EffectDistance = new Vector2(2f, -2f);
        root.AddComponent<FadeAway>().seconds = 1.6f;
    });

    static readonly ObjectTemplate ClickFx = new("Piece Click", root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        Image flash = root.AddComponent<Image>();
        flash.Sprite = UiKit.CardSprite;
        flash.Color = new Vector4(1f, 0.95f, 0.7f, 0.5f);
        flash.RaycastTarget = false;
        root.AddComponent<FadeAway>().seconds = 0.3f;
    });

    static ObjectTemplate Item(ItemDesc puzzlePiece) => new("Skull Card", root =>
    {
        root.AddComponent<RectTransform>().Pin(TopLeft, TopLeft, Vector2.Zero, CardSize);
        Image face = root.AddComponent<Image>();
        face.Sprite = UiKit.CardSprite;
        face.Color = ScreenPalette.Card;
        Button button = root.AddComponent<Button>();
        SkullCollectionItem item = root.AddComponent<SkullCollectionItem>();
        item.ConsumeItem = puzzlePiece;
        item.usePuzzlePieceButton = button;
        item.masks = Masks;
        item.clickFx = ClickFx;
        item.celebrationFx = CelebrationFx;

        item.storyLocked = Picture(root, "Silhouette", new Vector4(0.12f, 0.1f, 0.2f, 1f));
        item.storyThumbnail = Picture(root, "Picture", Vector4.One);
        item.storyMask = Picture(root, "Cover", new Vector4(0.1f, 0.08f, 0.16f, 0.8f));

        float besideWidth = CardSize.X - Beside - 10f;
        item.skullName = UiKit.Label(root, "Name", "", 24f, ScreenPalette.Text, TextAlignment.MiddleLeft, bold: true);
        item.skullName.WordWrap = false;
        item.skullName.Rect!.Pin(TopLeft, TopLeft, new Vector2(Beside, -16f), new Vector2(besideWidth, 32f));
        Outline nameShadow = item.skullName.Object.AddComponent<Outline>();
        nameShadow.EffectColor = ScreenPalette.Shadow;
        nameShadow.EffectDistance = new Vector2(1.5f, -1.5f);

        item.playContainer = UiKit.Element(root, "Play").Pin(BottomLeft, BottomLeft, new Vector2(Beside, 14f), new Vector2(besideWidth, 56f)).Object;
        Image play = item.playContainer.AddComponent<Image>();
        play.Sprite = UiKit.BarSprite;
        play.Color = ScreenPalette.Positive;
        play.RaycastTarget = false;
        item.playText = UiKit.Label(item.playContainer, "Text", "", 17f, ScreenPalette.Text, bold: true);
        item.playText.Rect!.Stretch();
        item.playContainer.SetActive(false);

        item.puzzlePiecesContainer = UiKit.Element(root, "Pieces").Pin(BottomLeft, BottomLeft, new Vector2(Beside, 14f), new Vector2(110f, 40f)).Object;
        Image badge = item.puzzlePiecesContainer.AddComponent<Image>();
        badge.Sprite = UiKit.BarSprite;
        badge.Color = ScreenPalette.Track;
        badge.RaycastTarget = false;
        item.puzzlePieces = UiKit.Label(item.puzzlePiecesContainer, "Count", "0/6", 22f, ScreenPalette.Text, bold: true);
        item.puzzlePieces.Rect!.Stretch();

        // The skin in use: a green tick in the card's corner.
        RectTransform mark = UiKit.Element(root, "In Use").Pin(Vector2.One, Vector2.One, new Vector2(-8f, -8f), new Vector2(34f));
        Image markDisc = mark.Object.AddComponent<Image>();
        markDisc.Sprite = Sprite.Circle;
        markDisc.Color = ScreenPalette.Positive;
        markDisc.RaycastTarget = false;
        Image tick = UiKit.Element(mark.Object, "Tick").Stretch(7f).Object.AddComponent<Image>();
        tick.Sprite = Sprite.IconNamed("check");
        tick.Color = ScreenPalette.Text;
        tick.RaycastTarget = false;
        item.selectedMark = mark.Object;
        mark.Object.SetActive(false);

        item.biomeLock = UiKit.Element(root, "Lock").Pin(Left, new Vector2(0.5f), new Vector2(PictureMargin + PictureSide * 0.5f, 0f), new Vector2(56f)).Object.AddComponent<Image>();
        item.biomeLock.Sprite = Sprite.IconNamed("lock");
        item.biomeLock.Color = ScreenPalette.Text;
        item.biomeLock.RaycastTarget = false;
        // A dark rim keeps the lock readable over pale skulls and skies.
        Outline lockRim = item.biomeLock.Object.AddComponent<Outline>();
        lockRim.EffectColor = ScreenPalette.Shadow;
        lockRim.EffectDistance = new Vector2(2f, -2f);
    });

    static Image Picture(SceneObject card, string name, Vector4 color)
    {
        Image image = UiKit.Element(card, name).Pin(Left, Left, new Vector2(PictureMargin, 0f), new Vector2(PictureSide)).Object.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
