/*
 * Boots the real game into a temporary directory with a fixed random seed, lets the autoplayer
 * drive it frame by frame, and checks the quit request and exit code it leaves on the world's
 * AppLifetime. Boot starts the game first and then attaches the autoplayer, which gets the frame
 * limit and the level it is asked to finish. The tests then step the world themselves, each loop
 * having its own frame cap, so a run that never reaches the awaited state fails an assertion
 * instead of hanging.
 */
using Kivo.Autoplay;
using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Progress;
using Kivo.Tests.Throwing;

namespace Kivo.Tests.Flow;

/// <summary>The game playing itself, headless, from boot: how a run ends.</summary>
public class AutoPlayTests : IDisposable
{
    readonly TempDataDirectory directory = new();
    readonly World world = new() { Random = new GameRandom(7) };

    public void Dispose()
    {
        // The world is shut down while its data directory still exists, since the booted game was
        // given that directory.
        world.Shutdown();
        directory.Dispose();
    }

    AppLifetime Boot(BootTarget? level, int frameLimit)
    {
        KivoGame.Boot(world, directory.Directory, new KivoGameOptions { Level = level });
        AutoPlayer.Attach(world, frameLimit, level);
        return AppLifetime.Of(world);
    }

    static BootTarget FirstLevel => new(GameContent.ForestAssetName, 0);

    [Fact]
    public void A_level_not_finished_within_the_frame_limit_ends_the_run_unfinished()
    {
        AppLifetime lifetime = Boot(FirstLevel, frameLimit: 90);
        // These 89 frames and the single one below make up the limit of 90, so the test pins the
        // exact frame on which the run gives up.
        for (int i = 0; i < 89; i++) world.RunFrame(1f / 60f);
        Assert.False(lifetime.QuitRequested);
        world.RunFrame(1f / 60f);
        Assert.True(lifetime.QuitRequested);
        Assert.Equal(AutoPlayer.ExitTimedOut, lifetime.ExitCode);
    }

    [Fact]
    public void A_skull_lost_in_the_water_ends_the_run_as_failed()
    {
        AppLifetime lifetime = Boot(FirstLevel, frameLimit: 3000);
        Throwable? skull = null;
        for (int i = 0; i < 600 && skull == null; i++)
        {
            world.RunFrame(1f / 60f);
            skull = world.FindComponent<Throwable>();
        }
        Assert.NotNull(skull);
        // Moving the skull one unit below the water level forces the loss, so the outcome doesn't
        // depend on how well the autoplayer aims.
        skull.Transform.Position = new Vector3(0f, ForestLayout.WaterLevel - 1f, 0f);
        for (int i = 0; i < 300 && !lifetime.QuitRequested; i++) world.RunFrame(1f / 60f);
        Assert.True(lifetime.QuitRequested);
        Assert.Equal(AutoPlayer.ExitSkullLost, lifetime.ExitCode);
    }

    [Fact]
    public void The_autoplayer_launches_the_skull_with_the_pointer()
    {
        AppLifetime lifetime = Boot(FirstLevel, frameLimit: 3000);
        LevelScorer? scorer = null;
        // The scorer is kept from the last skull seen, so the launch count can still be read on a
        // frame where no skull is found.
        for (int i = 0; i < 900 && !lifetime.QuitRequested && (scorer == null || scorer.launchCounter == 0); i++)
        {
            world.RunFrame(1f / 60f);
            if (world.FindComponent<Throwable>() is { } skull) scorer = skull.levelScorer;
        }
        Assert.NotNull(scorer);
        Assert.True(scorer.launchCounter > 0, "the skull was never launched");
    }

    [Theory]
    [InlineData(0, AutoPlayer.ExitFinished)]
    [InlineData(1, AutoPlayer.ExitNotAsked)]
    public void Only_the_level_the_run_was_asked_for_counts_as_finished(int askedLevel, int expected)
    {
        KivoGame.Boot(world, directory.Directory, new KivoGameOptions { Level = FirstLevel });
        // The game boots level 0 in both cases and only the autoplayer's request differs: asked
        // for 0, finishing level 0 is ExitFinished; asked for 1, the same finish is ExitNotAsked.
        AutoPlayer.Attach(world, 3000, new BootTarget(GameContent.ForestAssetName, askedLevel));
        AppLifetime lifetime = AppLifetime.Of(world);
        LevelFinishTarget? finish = null;
        for (int i = 0; i < 600 && finish == null; i++)
        {
            world.RunFrame(1f / 60f);
            finish = world.FindComponent<LevelFinishTarget>();
        }
        Assert.NotNull(finish);

        finish._isEntered = true; // as the skull touching the finish leaves it
        for (int i = 0; i < 1200 && !lifetime.QuitRequested; i++) world.RunFrame(1f / 60f);

        Assert.True(lifetime.QuitRequested);
        Assert.Equal(expected, lifetime.ExitCode);
    }
}
