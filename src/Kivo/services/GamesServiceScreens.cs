using System.Globalization;
using System.Numerics;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The local games service's own screens, drawn by the game: the achievements and leaderboards screens
/// the service opens, and its "achievement unlocked" pop-ups. A pop-up shows along the service's pop-up
/// edge (else the other) wherever it covers no button, text or counter of the screens shown; while there
/// is no such place it waits, and unlocks that come together show one after another. Lives across scenes
/// next to the games-service controller.
/// </summary>
public sealed class GamesServiceScreens : Component
{
    public const float PopupSeconds = 3f;

    /// <summary>How far in from the window's edge the pop-up stands, in the canvas's units.</summary>
    public const float PopupInset = 24f;

    /// <summary>The service drawn; the world's local one when nothing is injected.</summary>
    [Inject(Optional = true)] public LocalGamesService? gamesService;

    public SceneObject? backdrop;
    public SceneObject? achievementsPanel;
    public SceneObject? leaderboardsPanel;
    public TextLabel? achievementsSummary;
    public TextLabel? leaderboardsPlayer;
    public Button? closeAchievements;
    public Button? closeLeaderboards;

    /// <summary>Cards and columns, in the product's order; a missing one leaves its entry off the screen.</summary>
    public AchievementCard[] achievementCards = [];
    public LeaderboardColumn[] leaderboardColumns = [];

    public RectTransform? popup;
    public TextLabel? popupText;

    LocalGamesService? service;
    readonly Queue<string> waitingPopups = new();
    readonly PopupPlacement placement = new();
    bool popupPending;
    float popupShownSeconds;
    int framesToNextLook;
    const int FramesBetweenLooks = 8;
    readonly Action<GamesServiceScreen> onScreenChanged;
    readonly Action<AchievementState> onUnlocked;

    public GamesServiceScreens()
    {
        onScreenChanged = ShowScreen;
        onUnlocked = ShowUnlocked;
    }

    public GamesServiceScreen Shown { get; private set; }

    protected override void OnCreate()
    {
        service = gamesService ?? World.Services.Get<LocalServices>()?.Games;
        closeAchievements?.OnClick.AddListener(Close);
        closeLeaderboards?.OnClick.AddListener(Close);
        popup?.Object.SetActive(false);
        if (service == null)
        {
            Log.Warning("The games service's screens have no local games service to show");
            ShowScreen(GamesServiceScreen.None);
            return;
        }
        service.ScreenChanged += onScreenChanged;
        service.AchievementUnlocked += onUnlocked;
        ShowScreen(service.OpenScreen);
    }

    protected override void OnRemoved()
    {
        if (service == null) return;
        service.ScreenChanged -= onScreenChanged;
        service.AchievementUnlocked -= onUnlocked;
    }

    void Close() => service?.CloseScreen();

    void ShowScreen(GamesServiceScreen screen)
    {
        Shown = screen;
        backdrop?.SetActive(screen != GamesServiceScreen.None);
        achievementsPanel?.SetActive(screen == GamesServiceScreen.Achievements);
        leaderboardsPanel?.SetActive(screen == GamesServiceScreen.Leaderboards);
        if (service == null) return;
        if (screen == GamesServiceScreen.Achievements) FillAchievements(service);
        else if (screen == GamesServiceScreen.Leaderboards) FillLeaderboards(service);
    }

    void FillAchievements(LocalGamesService games)
    {
        IReadOnlyList<AchievementState> states = games.Achievements;
        int unlocked = 0;
        for (int i = 0; i < achievementCards.Length; i++)
        {
            AchievementCard card = achievementCards[i];
            bool used = i < states.Count;
            card.Object.SetActive(used);
            if (used) card.Show(states[i]);
        }
        foreach (AchievementState s in states)
            if (s.IsUnlocked) unlocked++;
        if (achievementsSummary != null)
            achievementsSummary.Text = SignedInLine(games) + "   ·   " + string.Format(CultureInfo.InvariantCulture, Texts.Get("{0} of {1} unlocked"), unlocked, states.Count);
    }

    void FillLeaderboards(LocalGamesService games)
    {
        IReadOnlyList<LeaderboardDefinition> boards = games.Leaderboards;
        for (int i = 0; i < leaderboardColumns.Length; i++)
        {
            LeaderboardColumn column = leaderboardColumns[i];
            bool used = i < boards.Count;
            column.Object.SetActive(used);
            if (used) column.Show(Texts.Get(boards[i].Title), games.ScoresOf(boards[i].Id), games.Player?.Id);
        }
        if (leaderboardsPlayer != null) leaderboardsPlayer.Text = SignedInLine(games);
    }

    ILocalization Texts => LocalizationManager.For(World);

    string SignedInLine(LocalGamesService games) =>
        games.Player is { } player ? string.Format(CultureInfo.InvariantCulture, Texts.Get("Signed in as {0}"), player.Name) : Texts.Get("Not signed in");

    void ShowUnlocked(AchievementState achievement)
    {
        if (popup == null) return;
        ILocalization texts = LocalizationManager.For(World);
        waitingPopups.Enqueue(texts.Get("Achievement unlocked") + "\n<b>" + texts.Get(achievement.Title) + "</b>");
        if (!popupPending) NextPopup();
        PlacePopup();
    }

    /// <summary>Whether a pop-up is showing or waiting for room.</summary>
    public bool PopupPending => popupPending;

    protected override void OnLateUpdate()
    {
        if (!popupPending || popup == null) return;
        // Counted in real time, and only while it shows: a pop-up that waits for room loses none of its time.
        if (popup.Object.ActiveSelf) popupShownSeconds += World.Time.UnscaledDeltaTime;
        if (popupShownSeconds >= PopupSeconds) NextPopup();
        // A pop-up waiting for room looks again every few frames: the screens under it rarely change faster.
        if (popup.Object.ActiveSelf || --framesToNextLook <= 0) PlacePopup();
    }

    void NextPopup()
    {
        popupShownSeconds = 0f;
        popupPending = waitingPopups.TryDequeue(out string? text);
        if (popupPending && popupText != null) popupText.Text = text!;
        if (!popupPending) popup?.Object.SetActive(false);
    }

    /// <summary>Moves the pop-up to a free place for the screens shown this frame, or hides it until there is one.</summary>
    void PlacePopup()
    {
        if (!popupPending || popup == null) return;
        bool top = service?.PopupPosition != PopupPosition.Bottom;
        var edge = new Vector2(0.5f, top ? 1f : 0f);
        popup.Pin(edge, edge, new Vector2(0f, top ? -PopupInset : PopupInset), popup.SizeDelta);
        float scale = popup.PixelsPerUnit.Y;
        Vector2? corner = placement.Find(World, popup.Object, popup.ScreenSize, PopupInset * scale, scale, top);
        if (corner is { } at) popup.ScreenPivot = at + popup.Pivot * popup.ScreenSize;
        popup.Object.SetActive(corner != null);
        framesToNextLook = corner == null ? FramesBetweenLooks : 0;
    }
}
