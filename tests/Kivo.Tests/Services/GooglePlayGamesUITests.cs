/*
 * Checks the sign-in widget inside a menu screen, together with a real GooglePlayController and a
 * scripted games service. The constructor declares the screen's signal, binds the controller and
 * builds the container before it instantiates the template, because the widget already uses the
 * controller while it is being created. Each test therefore starts with one initialisation and two
 * unanswered sign-in requests, and goes on by answering them, running the screen's fades or
 * pressing the buttons.
 */
using Kivo.Platform;

namespace Kivo.Tests.Services;

public sealed class GooglePlayGamesUITests
{
    readonly World world = new();
    readonly ScriptedGamesService games = new();
    readonly GooglePlayController controller;
    readonly FadeInUI screen;

    public GooglePlayGamesUITests()
    {
        controller = world.CreateObject("Project Context").AddComponent<GooglePlayController>();
        controller.gamesService = games;
        var container = new InjectionContainer(world);
        SignalBus bus = container.BindSignalBus();
        bus.DeclareSignal<FadeInUI.ViewSignal>();
        container.BindInstance(controller);
        container.Build();
        var template = new ObjectTemplate("Menu", root =>
        {
            // Short enough for a fade to end well within the 30 frames that the fade test runs
            // after Show and after Hide.
            root.AddComponent<FadeInUI>().FadeDurationInSeconds = 0.1f;
            SceneObject widget = root.CreateChild("Sign In");
            widget.AddComponent<GooglePlayGamesUI>().SignInText = widget.AddComponent<TextLabel>();
        });
        screen = container.InstantiateComponent<FadeInUI>(template);
        Widget = screen.GetComponentInChildren<GooglePlayGamesUI>()!;
    }

    GooglePlayGamesUI Widget { get; }

    [Fact]
    public void Creation_while_signed_out_initialises_the_controller_and_signs_in_twice()
    {
        Assert.Single(games.Initializations);
        Assert.Equal(2, games.SignInRequests); // the controller's own request and the widget's
    }

    [Fact]
    public void A_successful_answer_logs_the_player_and_shows_the_name()
    {
        using LogCapture log = Log.Capture();

        // One call answers both waiting requests in the order they were made: the controller's
        // callback logs the result and the email, then the widget's logs the result again and the
        // player's details.
        games.AnswerSignIns(true);

        Assert.Equal(
        [
            "GPA auth success:  True", "GPA email:  mara@example.com",
            "GPA auth success:  True", "Authentication successful",
            "Username: Mara\nUser ID: p-17\nIsUnderage: False",
        ], log.Messages(LogLevel.Info));
        Assert.Equal("Mara", Widget.SignInText!.Text);
    }

    [Fact]
    public void A_failed_answer_leaves_the_label_alone()
    {
        // A known text set before the answer, so that any write by the widget would show.
        Widget.SignInText!.Text = "Sign in";
        using LogCapture log = Log.Capture();

        games.AnswerSignIns(false);

        Assert.Equal(["GPA auth success:  False", "GPA auth success:  False"], log.Messages(LogLevel.Info));
        Assert.Equal("Sign in", Widget.SignInText.Text);
    }

    [Fact]
    public void Every_fade_end_of_its_screen_signs_in_again_without_a_new_init_once_signed_in()
    {
        games.AnswerSignIns(true);
        int before = games.SignInRequests;

        screen.Show();
        world.RunFrames(30);
        screen.Hide();
        world.RunFrames(30);

        // Show and Hide each end one fade, and each end asks once more. The player is already
        // signed in, so the initialisation from creation stays the only one.
        Assert.Equal(before + 2, games.SignInRequests);
        Assert.Single(games.Initializations);
    }

    [Fact]
    public void The_buttons_sign_in_and_open_the_services_own_screens()
    {
        Widget.OnAchievementsButtonClicked();
        Widget.OnLeaderboardsButtonClicked();
        Widget.OnSignInButtonClicked();

        Assert.Equal(["achievements", "leaderboards"], games.ScreensShown);
        // No sign-in has been answered, so the player is still signed out and the sign-in button
        // initialises again: once at creation, once here. The two screens open without a sign-in.
        Assert.Equal(2, games.Initializations.Count);
    }
}
