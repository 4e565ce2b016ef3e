using Kivo.Autoplay;
using Kivo.Platform;
using Kivo.Tests.Progress;
using Kivo.Tests.Throwing;

namespace Kivo.Tests.Flow;

/// <summary>
/// Every level of every biome and the tutorial can be finished with the pointer alone: the autoplayer
/// plays each from boot to the finish, headless. On a failure the message is the autoplayer's account.
/// The plays are long, so they are spread over a few classes that run side by side.
/// </summary>
public abstract class AutoPlayProof : IDisposable
{
    const int FrameLimit = 12000;

    readonly TempDataDirectory directory = new();
    readonly World world = new();

    public void Dispose()
    {
        world.Shutdown();
        directory.Dispose();
    }

    /// <summary>Plays until the autoplayer ends the run; returns its exit code and its account of the run.</summary>
    protected (int Code, string Account) Play(BootTarget? level, int seed)
    {
        using LogCapture log = Log.Capture();
        world.Random = new GameRandom(seed);
        KivoGame.Boot(world, directory.Directory, new KivoGameOptions { Level = level });
        AutoPlayer.Attach(world, FrameLimit, level);
        AppLifetime lifetime = AppLifetime.Of(world);
        for (int i = 0; i <= FrameLimit && !lifetime.QuitRequested; i++) world.RunFrame(1f / 60f);
        Assert.True(lifetime.QuitRequested, "the autoplayer must end the run by itself");
        string account = string.Join("\n", log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Autoplay", StringComparison.Ordinal)));
        return (lifetime.ExitCode, account);
    }

    /// <summary>
    /// The levels of every biome that can be played whose index lies in [<paramref name="from"/>,
    /// <paramref name="to"/>), by biome and index. Later levels are longer, so the plays are split by
    /// index into classes that run side by side.
    /// </summary>
    public static TheoryData<string, int> Levels(int from, int to)
    {
        var data = new TheoryData<string, int>();
        foreach (BiomeContent biome in new GameContent(PhysicsLayers.CreateStandard()).BiomeContents)
            for (int level = from; level < Math.Min(to, biome.Levels.Count); level++) data.Add(biome.Biome.AssetName, level);
        return data;
    }

    protected void AssertLevelFinished(string biome, int level, int seed)
    {
        (int code, string account) = Play(new BootTarget(biome, level), seed);
        Assert.True(code == AutoPlayer.ExitFinished, account);
    }
}

// Each seed draws another plan of modules for every level.
public class FirstPlanProofTests : AutoPlayProof
{
    [Theory]
    [MemberData(nameof(Levels), 0, 3)]
    public void The_first_three_levels_are_finished(string biome, int level) => AssertLevelFinished(biome, level, seed: 1);
}

public class FirstPlanFourthLevelProofTests : AutoPlayProof
{
    [Theory]
    [MemberData(nameof(Levels), 3, 4)]
    public void The_fourth_level_is_finished(string biome, int level) => AssertLevelFinished(biome, level, seed: 1);
}

public class FirstPlanLaterLevelsProofTests : AutoPlayProof
{
    [Theory]
    [MemberData(nameof(Levels), 4, int.MaxValue)]
    public void The_fifth_level_and_those_after_it_are_finished(string biome, int level) => AssertLevelFinished(biome, level, seed: 1);
}

public class SecondPlanProofTests : AutoPlayProof
{
    [Theory]
    [MemberData(nameof(Levels), 0, 3)]
    public void The_first_three_levels_are_finished(string biome, int level) => AssertLevelFinished(biome, level, seed: 2);
}

public class SecondPlanFourthLevelProofTests : AutoPlayProof
{
    [Theory]
    [MemberData(nameof(Levels), 3, 4)]
    public void The_fourth_level_is_finished(string biome, int level) => AssertLevelFinished(biome, level, seed: 2);
}

public class SecondPlanLaterLevelsProofTests : AutoPlayProof
{
    [Theory]
    [MemberData(nameof(Levels), 4, int.MaxValue)]
    public void The_fifth_level_and_those_after_it_are_finished(string biome, int level) => AssertLevelFinished(biome, level, seed: 2);
}

/// <summary>
/// A course where the camera settles behind the held pull so that nothing near the planned aim is safe
/// any more: the pull was let go anyway and lost the skull; every pull is now looked at again first.
/// </summary>
public class SettledCameraProofTests : AutoPlayProof
{
    [Theory]
    [InlineData(1, 337)]
    [InlineData(1, 401)]
    public void A_course_whose_aim_goes_unsafe_as_the_camera_settles_is_finished(int level, int seed) =>
        AssertLevelFinished(GameContent.ForestAssetName, level, seed);
}

// The longest of these plays runs beside the other two.
public class SettledCameraLongCourseProofTests : AutoPlayProof
{
    [Theory]
    [InlineData(2, 240)]
    public void A_course_whose_aim_goes_unsafe_as_the_camera_settles_is_finished(int level, int seed) =>
        AssertLevelFinished(GameContent.ForestAssetName, level, seed);
}

public class TutorialProofTests : AutoPlayProof
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_new_save_plays_through_the_dialogue_and_finishes_the_tutorial(int seed)
    {
        (int code, string account) = Play(null, seed);
        Assert.True(code == AutoPlayer.ExitFinished, account);
        Assert.Contains("tapped the dialogue panel", account);
    }
}
