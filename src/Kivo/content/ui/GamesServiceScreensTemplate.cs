/*
 * Lays out the two service panels and the pop-up and stores references to their parts in one
 * GamesServiceScreens component. Build makes the screen root first, then the achievements panel,
 * the leaderboards panel and the pop-up, using the small helpers for the pieces the panels share.
 * Cards and columns are made in advance in fixed numbers, with empty titles and texts, so the slot
 * constants limit what can be shown. Fits compares a settings object with those same limits. The
 * sizes depend on each other, so a change to a slot count, a height or a gap has to be checked
 * against the panel it sits in.
 */
using System.Numerics;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The local games service's own screens: a grid of achievement cards, three leaderboard columns and
/// the "achievement unlocked" pop-up, on a canvas above every game screen.
/// </summary>
public static class GamesServiceScreensTemplate
{
    /// <summary>
    /// Lies above the collection screen (40) and the counter strip (5), but below the frame-rate
    /// read-out (500).
    /// </summary>
    public const int SortOrder = 200;
    /// <summary>
    /// Fills nine rows of three. Nine rows at a step of 53 take 477, the height of the grid, which
    /// ends 605 down the 690 high panel; the close button starts at 616, so a tenth row would run
    /// into it.
    /// </summary>
    public const int AchievementSlots = 27;
    public const int LeaderboardSlots = 3;

    const int Columns = 3;

    // Narrow enough for a 4:3 window (1024×768 is about 1108 units wide), with room to spare.
    const float PanelWidth = 1080f;
    /// <summary>
    /// Leaves a margin of 20 on each side; the grid's width offset of -40 has to agree with it.
    /// </summary>
    const float InnerWidth = PanelWidth - 40f;
    const float Gap = 10f;
    const float CardHeight = 48f;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 TopLeft = new(0f, 1f);

    public static ObjectTemplate Create() => new("Games Service Screens", Build);

    static void Build(SceneObject root)
    {
        UiKit.ScreenRoot(root, SortOrder);
        var screens = root.AddComponent<GamesServiceScreens>();
        // Nothing built below has this name, so the lookup relies on ScreenRoot having run first.
        screens.backdrop = root.FindChild("Backdrop");

        RectTransform achievements = UiKit.Panel(root, "Achievements", new Vector2(PanelWidth, 690f));
        screens.achievementsPanel = achievements.Object;
        UiKit.Title(achievements.Object, "Achievements");
        screens.achievementsSummary = Summary(achievements.Object);
        RectTransform grid = UiKit.Element(achievements.Object, "Grid")
            .Set(TopLeft, Vector2.One, Top, new Vector2(0f, -128f), new Vector2(-40f, 477f));
        // Two gaps lie between three columns: (1040 - 20) / 3 = 340 for each card.
        float cardWidth = (InnerWidth - Gap * (Columns - 1)) / Columns;
        screens.achievementCards = new AchievementCard[AchievementSlots];
        for (int i = 0; i < AchievementSlots; i++)
        {
            // The remainder picks the column and the whole-number division picks the row. Slot 4
            // is in column 1 of row 1, at x = 350 and y = -53; y is negative because the cards
            // hang down from the top left corner.
            var position = new Vector2(i % Columns * (cardWidth + Gap), -(i / Columns) * (CardHeight + 5f));
            screens.achievementCards[i] = AchievementCard(grid.Object, i, position, new Vector2(cardWidth, CardHeight));
        }
        screens.closeAchievements = CloseButton(achievements.Object);

        RectTransform leaderboards = UiKit.Panel(root, "Leaderboards", new Vector2(PanelWidth, 600f));
        screens.leaderboardsPanel = leaderboards.Object;
        UiKit.Title(leaderboards.Object, "Leaderboards");
        screens.leaderboardsPlayer = Summary(leaderboards.Object);
        // The columns stand 20 apart, twice the card gap, so each is (1040 - 40) / 3, about 333
        // wide.
        float columnWidth = (InnerWidth - Gap * 2f * (LeaderboardSlots - 1)) / LeaderboardSlots;
        screens.leaderboardColumns = new LeaderboardColumn[LeaderboardSlots];
        for (int i = 0; i < LeaderboardSlots; i++)
        {
            // These columns sit directly on the panel and not in an inset grid, so x has to add
            // the margin of 20 itself. The third starts near 727 and ends at 1060, which leaves
            // the same margin on the right.
            var position = new Vector2(20f + i * (columnWidth + Gap * 2f), -128f);
            screens.leaderboardColumns[i] = LeaderboardColumn(leaderboards.Object, i, position, new Vector2(columnWidth, 370f));
        }
        screens.closeLeaderboards = CloseButton(leaderboards.Object);

        // The pop-up is a child of the root and not of a panel, so it can show while both panels
        // are hidden. Being added last, it is drawn over them.
        Image popup = UiKit.Card(root, "Achievement Popup", ScreenPalette.Panel);
        // Narrow enough to fit beside a screen's middle panel when the edges above and below are taken.
        popup.Rect!.Pin(Top, Top, new Vector2(0f, -24f), new Vector2(320f, 88f));
        Outline popupEdge = popup.Object.AddComponent<Outline>();
        popupEdge.EffectColor = ScreenPalette.Title;
        popupEdge.EffectDistance = new Vector2(2f, -2f);
        screens.popup = popup.Rect;
        screens.popupText = UiKit.Label(popup.Object, "Text", "", 24f, ScreenPalette.Text);
        screens.popupText.Rect!.Stretch(10f);
    }

    /// <summary>
    /// The line ends 116 below the panel's top, 12 above the cards or columns that start at 128 in
    /// both panels.
    /// </summary>
    static TextLabel Summary(SceneObject panel)
    {
        TextLabel summary = UiKit.Label(panel, "Summary", "", 20f, ScreenPalette.SubtleText);
        summary.Rect!.Set(TopLeft, Vector2.One, Top, new Vector2(0f, -86f), new Vector2(-40f, 30f));
        return summary;
    }

    /// <summary>
    /// Shared by both panels; the button is returned so that the screens component can tell the two
    /// apart.
    /// </summary>
    static Button CloseButton(SceneObject panel)
    {
        Button close = UiKit.Button(panel, "Close", "Close", ScreenPalette.Accent);
        close.Object.GetComponent<RectTransform>()!.Pin(Bottom, Bottom, new Vector2(0f, 18f), new Vector2(220f, 56f));
        close.Object.AddComponent<EscapeButton>();
        return close;
    }

    /// <summary>
    /// The method shares its name with the component it returns; inside AddComponent the name means
    /// the type.
    /// </summary>
    static AchievementCard AchievementCard(SceneObject grid, int index, Vector2 position, Vector2 size)
    {
        Image background = UiKit.Card(grid, "Achievement " + (index + 1), ScreenPalette.Card);
        background.Rect!.Pin(TopLeft, TopLeft, position, size);
        var card = background.Object.AddComponent<AchievementCard>();
        card.background = background;
        // The card gets both its normal and its unlocked colours here, so the component can change
        // its look without knowing the palette.
        card.cardColor = ScreenPalette.Card;
        card.unlockedCardColor = ScreenPalette.CardDone;
        card.progressTextColor = ScreenPalette.SubtleText;
        card.unlockedTextColor = ScreenPalette.Positive;
        card.fillColor = ScreenPalette.Accent;
        card.unlockedFillColor = ScreenPalette.Title;

        card.title = UiKit.Label(background.Object, "Title", "", 17f, ScreenPalette.Text, TextAlignment.UpperLeft, bold: true);
        card.title.WordWrap = false;
        // The 124 taken off the width is the left inset of 12, the 100 wide progress column and
        // its right inset of 12. On a card of 340 the title ends at 228, just where the progress
        // text begins.
        card.title.Rect!.Set(TopLeft, Vector2.One, TopLeft, new Vector2(12f, -4f), new Vector2(-124f, 22f));

        card.description = UiKit.Label(background.Object, "Description", "", 13f, ScreenPalette.SubtleText, TextAlignment.LowerLeft);
        card.description.WordWrap = false;
        card.description.Rect!.Set(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(12f, 5f), new Vector2(-124f, 18f));

        card.progressText = UiKit.Label(background.Object, "Progress", "0%", 15f, ScreenPalette.SubtleText, TextAlignment.UpperRight, bold: true);
        card.progressText.Rect!.Pin(Vector2.One, Vector2.One, new Vector2(-12f, -4f), new Vector2(100f, 22f));

        card.progressFill = UiKit.FillBar(background.Object, "Bar", ScreenPalette.Accent);
        // FillBar returns the moving fill, not the whole bar, so the parent is what must be
        // placed; pinning the fill itself would leave the bar where it was.
        card.progressFill.Object.Parent!.GetComponent<RectTransform>()!.Pin(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12f, 9f), new Vector2(100f, 10f));
        // Starts empty to agree with the "0%" text above.
        card.progressFill.FillAmount = 0f;
        return card;
    }

    static LeaderboardColumn LeaderboardColumn(SceneObject panel, int index, Vector2 position, Vector2 size)
    {
        Image background = UiKit.Card(panel, "Leaderboard " + (index + 1), ScreenPalette.Card);
        background.Rect!.Pin(TopLeft, TopLeft, position, size);
        var column = background.Object.AddComponent<LeaderboardColumn>();

        column.title = UiKit.Label(background.Object, "Title", "", 26f, ScreenPalette.Title, bold: true);
        column.title.Rect!.Set(TopLeft, Vector2.One, Top, new Vector2(0f, -10f), new Vector2(-20f, 36f));

        // Ranks, names and scores are three labels side by side, each holding one line per entry,
        // so line n of each belongs to the same player.
        column.ranks = Rows(background.Object, "Ranks", TextAlignment.UpperLeft, 16f, 0f, 50f);
        column.names = Rows(background.Object, "Names", TextAlignment.UpperLeft, 66f, 0f, size.X - 66f - 120f);
        // Right-aligned in a box ending 16 from the card's edge, so the scores' last digits line
        // up.
        column.scores = Rows(background.Object, "Scores", TextAlignment.UpperRight, size.X - 136f, 0f, 120f);
        return column;
    }

    static TextLabel Rows(SceneObject column, string name, TextAlignment alignment, float x, float y, float width)
    {
        TextLabel rows = UiKit.Label(column, name, "", 20f, ScreenPalette.Text, alignment);
        // Wrapping must stay off: a long name spilling onto a second line would push the names
        // below it out of step with their ranks and scores. The shared font size and line spacing
        // keep the three labels level for the same reason.
        rows.WordWrap = false;
        rows.LineSpacing = 1.25f;
        // The rows start 60 below the card's top, under the title that ends at 46, and their 300
        // height ends at 360 within the card's 370.
        rows.Rect!.Pin(TopLeft, TopLeft, new Vector2(x, y - 60f), new Vector2(width, 300f));
        return rows;
    }

    /// <summary>How many achievement cards and leaderboard columns the screens hold, for content checks.</summary>
    public static bool Fits(LocalGamesServiceSettings settings) =>
        settings.Achievements.Count <= AchievementSlots && settings.Leaderboards.Count <= LeaderboardSlots;
}
