/*
 * Tests the built-in screens of the local games service: the achievements and leaderboards panels
 * and the unlock pop-up. The constructor builds a real service on a temporary directory, a fixed
 * clock and the product's identifiers, then creates the screens through a container so that they
 * receive that service. Tests act on the service and read the widgets, running frames in between
 * because its answers arrive through the world's dispatcher. SignIn comes first wherever progress
 * or scores are reported.
 */
using System.Numerics;
using Kivo.Platform;
using Kivo.Platform.Services;
using Kivo.Tests.Progress;

namespace Kivo.Tests.Services;

public sealed class GamesServiceScreensTests : IDisposable
{
    readonly TempDataDirectory directory = new();
    readonly World world = new();
    readonly LocalGamesService games;
    readonly GamesServiceScreens screens;

    public GamesServiceScreensTests()
    {
        // With no delay for sign-in or answers, a couple of frames are enough for each reply, and
        // the tests need not wait.
        var settings = new LocalGamesServiceSettings { SignInSeconds = 0, AnswerSeconds = 0, PlayerName = "Mara", PlayerId = "p-17" };
        GamesServiceIds.Load().DefineOn(settings);
        games = new LocalGamesService(settings, directory.Directory, ServiceDispatcher.For(world), new FixedClock(new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc)));
        var container = new InjectionContainer(world);
        // The service must be bound and the container built before the screens are created, as
        // they take the service from it.
        container.BindInstance(games);
        container.Build();
        screens = container.InstantiateComponent<GamesServiceScreens>(GamesServiceScreensTemplate.Create());
    }

    public void Dispose() => directory.Dispose();

    void Frames(int count = 2) => world.RunFrames(count, 1f / 60f);

    void SignIn()
    {
        games.Authenticate(_ => { });
        Frames();
    }

    [Fact]
    public void Nothing_shows_until_the_service_opens_a_screen()
    {
        Assert.Equal(GamesServiceScreen.None, screens.Shown);
        Assert.False(screens.backdrop!.ActiveSelf);
        Assert.False(screens.achievementsPanel!.ActiveSelf);
        Assert.False(screens.leaderboardsPanel!.ActiveSelf);
        Assert.False(screens.popup!.Object.ActiveSelf);
    }

    [Fact]
    public void The_achievements_screen_shows_every_achievement_with_its_progress()
    {
        SignIn();
        games.ReportProgress(GPGSIds.achievement_nailing_it, 70, null);
        games.ReportProgress(GPGSIds.achievement_tada, 100, null);
        Frames();

        // No frame runs after this call, so the panel and its contents have to be filled at once.
        games.ShowAchievementsScreen();

        Assert.True(screens.achievementsPanel!.ActiveSelf);
        Assert.True(screens.backdrop!.ActiveSelf);
        // The total of 27 comes from the product's settings. Only the achievement reported at 100
        // counts as unlocked; the one at 70 does not.
        Assert.Equal("Signed in as Mara   ·   1 of 27 unlocked", screens.achievementsSummary!.Text);
        AchievementCard nailing = screens.achievementCards.Single(c => c.title!.Text == "Nailing It");
        Assert.Equal("70%", nailing.progressText!.Text);
        Assert.Equal(0.7f, nailing.progressFill!.FillAmount, 3);
        AchievementCard tada = screens.achievementCards.Single(c => c.title!.Text == "Ta-da!");
        Assert.Equal("Unlocked", tada.progressText!.Text);
    }

    [Fact]
    public void The_leaderboards_screen_shows_the_best_scores_and_closes_with_its_button()
    {
        SignIn();
        games.ReportScore(42, GPGSIds.leaderboard_destruction, null);
        Frames();

        games.ShowLeaderboardsScreen();

        Assert.True(screens.leaderboardsPanel!.ActiveSelf);
        // Columns follow the order in which the leaderboards were defined, so the first is
        // destruction. The second got no score and must show its placeholder text.
        LeaderboardColumn destruction = screens.leaderboardColumns[0];
        Assert.Equal("Destruction", destruction.title!.Text);
        Assert.Equal("1.", destruction.ranks!.Text);
        Assert.Equal("Mara", destruction.names!.PlainText);
        Assert.Equal("42", destruction.scores!.Text);
        Assert.Equal("No scores yet", screens.leaderboardColumns[1].names!.Text);

        screens.closeLeaderboards!.OnClick.Invoke();

        // The button closes the screen in the service as well, not just on display; otherwise the
        // two would disagree on what is open.
        Assert.Equal(GamesServiceScreen.None, games.OpenScreen);
        Assert.False(screens.leaderboardsPanel.ActiveSelf);
        Assert.False(screens.backdrop!.ActiveSelf);
    }

    [Fact]
    public void An_unlock_pops_up_at_the_services_position_for_three_real_seconds()
    {
        SignIn();
        games.PopupPosition = PopupPosition.Bottom;
        // Stops game time, so the pop-up can appear and vanish only if it counts unscaled time.
        world.Time.TimeScale = 0f;

        games.ReportProgress(GPGSIds.achievement_hello_world, 100, null);
        Frames();

        Assert.True(screens.popup!.Object.ActiveSelf);
        Assert.Contains("Hello World", screens.popupText!.Text);
        // An anchor at 0 ties the pop-up to the bottom edge, as set on the service.
        Assert.Equal(0f, screens.popup.AnchorMin.Y);
        // 185 frames are about 3.08 seconds, just past the three it stays.
        Frames(60 * 3 + 5);
        Assert.False(screens.popup.Object.ActiveSelf);
    }

    [Fact]
    public void A_popup_waits_while_buttons_fill_every_place_for_it_and_unlocks_that_come_together_show_in_turn()
    {
        SignIn();
        // A screen of buttons from edge to edge: nowhere for a pop-up to go.
        SceneObject screen = world.CreateObject("Busy Screen");
        screen.AddComponent<Canvas>();
        screen.AddComponent<RectTransform>().Stretch();
        // 8 columns of 160 and 6 rows of 120 cover 1280 by 720 without a gap.
        for (int column = 0; column < 8; column++)
            for (int row = 0; row < 6; row++)
                UiKit.Button(screen, "Button", "", ScreenPalette.Accent).Object.GetComponent<RectTransform>()!
                    .Pin(Vector2.Zero, Vector2.Zero, new Vector2(column * 160f, row * 120f), new Vector2(160f, 120f));

        games.ReportProgress(GPGSIds.achievement_hello_world, 100, null);
        games.ReportProgress(GPGSIds.achievement_tada, 100, null);
        // Five seconds is longer than a pop-up stays, so this also shows that a waiting one does
        // not use up its time. Its text is already set while it is hidden.
        Frames(60 * 5);
        Assert.True(screens.PopupPending);
        Assert.False(screens.popup!.Object.ActiveSelf);
        Assert.Contains("Hello World", screens.popupText!.Text);

        // Hiding the buttons frees the space, and the queue can move on.
        screen.SetActive(false);
        var shown = new List<string>();
        // Two pop-ups of three seconds fit into the eight allowed; the limit keeps a stuck queue
        // from looping forever.
        for (int frame = 0; frame < 60 * 8 && screens.PopupPending; frame++)
        {
            Frames(1);
            if (screens.popup.Object.ActiveSelf && !shown.Contains(screens.popupText.Text)) shown.Add(screens.popupText.Text);
        }
        // Demands exactly two different texts in the order of the reports, so neither unlock may
        // be lost or overtaken.
        Assert.Collection(shown, first => Assert.Contains("Hello World", first), second => Assert.Contains("Ta-da!", second));
        Assert.False(screens.popup.Object.ActiveSelf);
    }
}
