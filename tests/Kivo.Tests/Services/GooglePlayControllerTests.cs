/*
 * Checks how GooglePlayController drives a games service and what it does with the sign-in answer.
 * xUnit builds the class anew for each test, so the world, the scripted service and the link
 * recorder start empty, and the constructor puts both fakes into the controller's fields before a
 * test calls it. Sign-in answers arrive when a test calls AnswerSignIns, and delayed work advances
 * with RunFrames, so a test decides both the order and the game time of what happens.
 */
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Tests.Services;

public sealed class GooglePlayControllerTests
{
    readonly World world = new();
    readonly ScriptedGamesService games = new();
    readonly LinkRecorder link = new();
    readonly GooglePlayController controller;

    public GooglePlayControllerTests()
    {
        controller = world.CreateObject("Project Context").AddComponent<GooglePlayController>();
        controller.gamesService = games;
        controller.firebaseTracker = link;
    }

    sealed class LinkRecorder : IGooglePlayAuthLink
    {
        /// <summary>
        /// A count rather than a flag, so that a link made twice shows up as 2.
        /// </summary>
        public int Calls;
        public void GooglePlayAuth() => Calls++;
    }

    [Fact]
    public void Init_asks_for_email_auth_code_and_token_with_debug_log_then_signs_in()
    {
        controller.Init();

        GamesServiceOptions options = Assert.Single(games.Initializations);
        Assert.True(options.RequestEmail);
        Assert.True(options.RequestServerAuthCode);
        Assert.False(options.ForceRefreshServerAuthCode);
        Assert.True(options.RequestIdToken);
        Assert.True(options.DebugLog);
        Assert.True(games.IsActivePlatform);
        // Init is the only call made here, so the one waiting request shows that it goes on to
        // sign in by itself.
        Assert.Equal(1, games.PendingSignIns);
    }

    [Fact]
    public void A_successful_sign_in_logs_unlocks_hello_world_and_links_analytics_half_a_second_later()
    {
        using LogCapture log = Log.Capture();
        // Differs from the service's default of Top, so the check below proves that the controller
        // moves the popup.
        games.PopupPosition = PopupPosition.Bottom;
        controller.Authenticate();
        Assert.Empty(log.Lines);

        games.AnswerSignIns(true);

        Assert.Equal(["GPA auth success:  True", "GPA email:  mara@example.com"], log.Messages(LogLevel.Info));
        Assert.Equal(PopupPosition.Top, games.PopupPosition);
        Assert.Equal([(GPGSIds.achievement_hello_world, 100d)], games.Progress);
        world.RunFrames(24, 0.02f); // 0.48 s of game time
        Assert.Equal(0, link.Calls);
        // 27 frames make 0.54 s, just past the half second; the 60 after them would catch a link
        // that repeats.
        world.RunFrames(3, 0.02f);
        Assert.Equal(1, link.Calls);
        world.RunFrames(60, 0.02f);
        Assert.Equal(1, link.Calls);
    }

    [Fact]
    public void A_failed_sign_in_logs_false_and_nothing_else()
    {
        using LogCapture log = Log.Capture();
        controller.Authenticate();

        games.AnswerSignIns(false);
        world.RunFrames(60, 0.02f);

        Assert.Equal(["GPA auth success:  False"], log.Lines.Select(l => l.Message));
        Assert.Empty(games.Progress);
        Assert.Equal(PopupPosition.Top, games.PopupPosition);
        Assert.Equal(0, link.Calls);
    }

    [Fact]
    public void Every_successful_answer_unlocks_hello_world_again_and_the_link_is_optional()
    {
        controller.firebaseTracker = null;
        controller.Authenticate();
        games.AnswerSignIns(true);
        controller.Authenticate();
        games.AnswerSignIns(true);
        world.RunFrames(60, 0.02f);

        Assert.Equal(2, games.Progress.Count(p => p.Id == GPGSIds.achievement_hello_world));
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(-5f)]
    [InlineData(33.3f)]
    [InlineData(0.5f)]
    public void Progress_goes_to_the_service_as_given(float percent)
    {
        controller.UnlockAchievement("any-id", percent);

        // 120 and -5 show that nothing is clamped to 0-100. The float 33.3 widens to a double
        // slightly off 33.3, so the expected value takes the same cast.
        Assert.Equal([("any-id", (double)percent)], games.Progress);
    }

    [Fact]
    public void Progress_is_reported_while_signed_out_too()
    {
        Assert.False(games.IsSignedIn);
        controller.UnlockAchievement(GPGSIds.achievement_tada, 100f);

        Assert.Single(games.Progress);
    }
}
