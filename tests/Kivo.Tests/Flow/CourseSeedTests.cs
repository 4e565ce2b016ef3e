using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Throwing;

namespace Kivo.Tests.Flow;

/// <summary>
/// A level keeps its course until it is finished: retrying it, or going home and coming back, plays the
/// same modules and fairies; once finished, the next start draws a new course.
/// </summary>
public class CourseSeedTests : IDisposable
{
    readonly HeadlessGame game = new();

    World world => game.World;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Retry_and_home_then_back_replay_the_same_course_and_a_finished_level_draws_anew()
    {
        world.Random = new GameRandom(11);
        game.Boot(new BootTarget(GameContent.ForestAssetName, 2));
        string first = Course();

        // Whatever else draws random numbers in between must not change the course.
        world.Random.Range(0, 1000);
        game.Scene.Resolve<LevelController>().ReloadLevel();
        Assert.Equal(first, Course());

        game.Scene.Resolve<LevelController>().LoadBiomeSelection();
        Assert.True(game.RunUntilScene(GameContent.BiomeSelectionSceneName));
        game.Scene.Resolve<LevelController>().LoadLevel(2, 0);
        Assert.Equal(first, Course());

        game.Scene.Resolve<LevelController>().LevelFinish();
        game.Scene.Resolve<LevelController>().LoadLevel(2, 0);
        string after = Course();
        Assert.NotEqual(first, after);

        // The new course is kept in its turn, through the save file.
        game.Scene.Resolve<LevelController>().ReloadLevel();
        Assert.Equal(after, Course());
    }

    /// <summary>Waits for the level to start and names its modules and fairy places in order.</summary>
    string Course()
    {
        world.RunFrame(HeadlessGame.Frame);
        Assert.True(game.RunUntilScene("Forest 3"));
        world.RunFrames(3);
        PoolSpawner spawner = PoolSpawner.Instance!;
        IEnumerable<string> modules = spawner.platforms.Select(id => spawner.GetByInstanceID(id)!.Name);
        return string.Join(",", modules) + " | fairies " + string.Join(",", spawner.fairySpawnPlatforms);
    }
}
