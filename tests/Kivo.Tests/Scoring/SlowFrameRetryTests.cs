using System.Numerics;
using Kivo.Platform;
using Kivo.Platform.Services;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Scoring;

/// <summary>
/// On a slow machine (ten frames a second) a quick tap on Retry counts at any moment the result screen
/// is up, also the second time it comes up in a level (after a revive) and while its gift flies.
/// </summary>
public class SlowFrameRetryTests : IDisposable
{
    const float SlowFrame = 0.1f;

    readonly HeadlessGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1)]  // the screen has just begun to fade in
    [InlineData(4)]  // fading in
    [InlineData(7)]  // the first gift flight is on its way
    [InlineData(20)]
    public void A_tap_on_retry_after_a_revive_reloads_the_level(int framesAfterShowing)
    {
        World world = game.World;
        world.Random = new GameRandom(1);
        game.Boot(new BootTarget(GameContent.ForestAssetName, 0));
        Assert.True(game.RunUntilScene("Forest 1"));
        world.RunFrames(5);
        LevelController level = game.Scene.Resolve<LevelController>();
        LevelScorer scorer = game.Scene.Resolve<LevelScorer>();
        Throwable skull = world.FindComponent<Throwable>()!;

        // A first loss, taken back with a watched revive video.
        level.LevelFailed(skull.Revive);
        world.RunFrames(60);
        LevelScoreCanvas screen = world.FindComponent<LevelScoreCanvas>()!;
        screen.HandleReviveVideoShowResult(AdShowResult.Finished);
        world.RunFrames(120);
        Assert.False(screen.GetComponent<FadeInUI>()!.IsShown());

        // A second loss with a fairy's gift to fly.
        scorer.FairyHit();
        level.LevelFailed(skull.Revive);
        for (int i = 0; i < framesAfterShowing; i++) world.RunFrame(SlowFrame);
        Assert.True(screen.GetComponent<FadeInUI>()!.IsShown());

        Scene before = world.ActiveScene;
        Vector2 retry = screen.ReplayButton.Object.GetComponent<RectTransform>()!.ScreenRect.Center;
        InputState input = InputState.Of(world);
        foreach (bool held in new[] { true, false })
        {
            input.BeginFrame();
            input.SetPointer(retry, held);
            world.RunFrame(SlowFrame);
        }
        world.RunFrames(10);
        Assert.NotSame(before, world.ActiveScene);
        Assert.Equal("Forest 1", world.ActiveScene.Name);
    }
}
