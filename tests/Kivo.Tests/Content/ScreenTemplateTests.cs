/*
 * Builds screens from their templates and checks that the parts are wired to the components that
 * drive them. The counter strip runs inside a whole StandInGame because it reacts to that game's
 * scorer, while the banner and the fading menu need just the small container over a bare World.
 * xUnit creates the class anew for each test, so world, container and scripted service carry
 * nothing over from one test to the next.
 */
using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Services;

namespace Kivo.Tests.Content;

public sealed class ScreenTemplateTests
{
    readonly World world = new();
    readonly InjectionContainer container;
    readonly ScriptedGamesService games = new();

    public ScreenTemplateTests()
    {
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        container = new InjectionContainer(world);
        container.BindSignalBus().DeclareSignal<FadeInUI.ViewSignal>();
        container.BindInstance<Kivo.Platform.Services.IGamesService>(games);
        container.Build();
    }

    [Fact]
    public void The_counter_strip_is_wired_and_its_badges_pulse_on_a_hit()
    {
        using var game = new StandInGame();
        game.EnterLevel(0);
        game.World.Screen.Width = 1280;
        game.World.Screen.Height = 720;
        var strip = game.SceneContainer.InstantiateComponent<DestroyedObjectCounter>(CounterStripTemplate.Create());
        game.NextFrame();

        game.Scorer.Launch();
        game.Scorer.Launch();
        game.Scorer.Launch();
        game.NextFrame();

        Assert.Equal("3", strip.launchHitText!.Text);
        Assert.True(strip.launchAnimator!.IsInState("Hit"));
        Assert.True(strip.fairyAnimator!.IsInState("Idle"));
        Assert.NotNull(strip.boxHitText);

        // A landing of 5 is expected to fill half of the frame. The 30 frames of 0.02 s give the
        // fill 0.6 s to get there, and the last argument allows one unit of difference.
        game.Scorer.Landed(5);
        game.World.RunFrames(30, 0.02f);
        UIRect frame = strip.distanceFill!.Object.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(frame.Height * 0.5f, strip.distanceFill.ScreenRect.Height, 1f);
        Assert.Equal(frame.Y, strip.distanceFill.ScreenRect.Y, 1f);
    }

    [Fact]
    public void The_banner_reads_the_level_and_goes_after_its_clip_and_a_second()
    {
        var banner = container.InstantiateComponent<LevelCounterView>(LevelBannerTemplate.Create());
        banner.SetLevel(4);
        Assert.Equal("Level 4", banner.text!.Text);

        // 75 frames of 0.02 s make 1.5 s and the banner still stands; ten more make 1.7 s and it
        // is gone, so clip plus waiting second must end between the two.
        world.RunFrames(75, 0.02f);
        Assert.False(banner.Object.IsRemoved);
        world.RunFrames(10, 0.02f);
        Assert.True(banner.Object.IsRemoved);
    }

    [Fact]
    public void A_fading_screen_with_the_sign_in_widget_starts_invisible_and_its_buttons_reach_the_service()
    {
        var template = new ObjectTemplate("Menu", root =>
        {
            UiKit.FadingScreen<FadeInUI>(root, 10, fadeSeconds: 0.5f);
            RectTransform panel = UiKit.Panel(root, "Panel", new Vector2(700f, 400f));
            UiKit.Title(panel.Object, "Menu");
            SignInWidgetTemplate.AddTo(panel.Object);
        });
        var screen = container.InstantiateComponent<FadeInUI>(template);
        // Read before any frame has run, so this is the alpha the screen starts with, not one
        // reached by fading.
        Assert.Equal(0f, screen.canvasGroup.Alpha);

        Button[] buttons = [.. screen.Object.GetComponentsInChildren<Button>(true)];
        // The presses below pick buttons by index, so this order has to hold first.
        Assert.Equal(["Sign In", "Achievements", "Leaderboards"], buttons.Select(b => b.Object.Name));
        buttons[1].OnClick.Invoke();
        buttons[2].OnClick.Invoke();
        Assert.Equal(["achievements", "leaderboards"], games.ScreensShown);

        games.AnswerSignIns(true);
        Assert.Equal("Mara", screen.GetComponentInChildren<GooglePlayGamesUI>()!.SignInText!.Text);
    }
}
