/*
 * Puts damaged, blocked or half-written files where the save belongs and checks what
 * GameDataController makes of them on disk. Constructing a controller loads the save and moves an
 * unreadable one aside under a name stamped with the clock's time; a new file appears only once a
 * later call saves. The tests therefore build a second controller to see what really reached the
 * disk. Directory, clock and default records are fields shared by the controllers of one test,
 * which makes each new controller a restart of the same game.
 */
using System.Text;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Tests.Progress;

public sealed class SaveFileSafetyTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc);
    /// <summary>
    /// The stamp is Now in UTC, to the second: 01:02:03 becomes 010203Z. Change the two together.
    /// </summary>
    const string DamagedName = "save.dat.damaged-20261223T010203Z";

    readonly ProgressContent content = new();
    readonly TempDataDirectory directory = new();
    readonly FixedClock clock = new(Now);

    public void Dispose() => directory.Dispose();

    /// <summary>
    /// Each call loads afresh from the shared directory, so it sees only what earlier controllers
    /// left on disk.
    /// </summary>
    GameDataController NewController() => new(content.Wallet, content.Collection, directory.Directory, clock);

    [Theory]
    [InlineData("")]
    [InlineData("{\"numberOfWins\":3,\"Lev")]
    [InlineData("\0\0\0\0")]
    [InlineData("{\"numberOfWins\":\"three\"}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_save_is_kept_aside_and_a_new_save_begins(string damaged)
    {
        File.WriteAllText(directory.SavePath, damaged);
        using LogCapture log = Log.Capture();

        GameDataController controller = NewController();

        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(DamagedName, error);
        // The kept copy stands alone here: loading moves the damaged file but does not write a new
        // save yet. OnLoad below does that.
        Assert.Equal([DamagedName], directory.Files());
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(directory.Directory.Path, DamagedName)));
        content.AssertFreshDefaults(controller.GetWallet(), controller.GetSkullCollection());
        Assert.Equal(0, controller.GetNumberOfWins());

        controller.OnLoad();
        Assert.Equal(["save.dat", DamagedName], directory.Files());
    }

    public static TheoryData<byte[]> BadText => new()
    {
        // A name holding bytes that are not UTF-8, as a broken copy leaves them.
        Bytes("{\"CurrentBiomePath\":\"Biome \xC3\x28 Forest\"}"),
        Bytes("{\"SkullCollection\":{\"Name\":\"\xFF\xFE\",\"SkullGroups\":[]}}"),
        // A lone surrogate escape: plain ASCII that a text editor can leave behind.
        Bytes("{\"CurrentBiomePath\":\"\\uD800\"}"),
        Bytes("{\"Levels\":[{\"biomeName\":\"forest\\uDC00x\",\"index\":0}]}"),
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void A_save_with_text_that_cannot_be_decoded_is_kept_aside(byte[] damaged)
    {
        // Written as raw bytes, because writing it as text would encode the broken sequences into
        // valid UTF-8.
        File.WriteAllBytes(directory.SavePath, damaged);
        using LogCapture log = Log.Capture();

        GameDataController controller = NewController();

        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(DamagedName, error);
        // The message should tell of the damage in its own words, not pass on the name of a
        // decoder's exception.
        Assert.DoesNotContain("Exception", error);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(directory.Directory.Path, DamagedName)));
        content.AssertFreshDefaults(controller.GetWallet(), controller.GetSkullCollection());
        controller.OnLoad();
        // A further controller reads the file OnLoad wrote, so this shows that the new save
        // decodes and took its first launch time from the clock.
        Assert.Equal(Now.Ticks, NewController().data.firstLaunchTime);
    }

    [Fact]
    public void A_dangling_link_or_a_directory_at_the_save_is_set_aside_and_saving_works_again()
    {
        foreach (Action place in new Action[]
        {
            () => File.CreateSymbolicLink(directory.SavePath, Path.Combine(directory.Directory.Path, "gone", "save.dat")),
            () => Directory.CreateDirectory(directory.SavePath),
        })
        {
            place();
            using LogCapture log = Log.Capture();

            GameDataController controller = NewController();
            // Entering a level counts one play and saves it, which needs the save's place to be
            // free again. The next controller reads that 1 back.
            controller.OnLevelEnter();

            Assert.Contains(DamagedName, Assert.Single(log.Messages(LogLevel.Error)));
            Assert.Equal(1, NewController().GetNumberOfPlays());
            // Both cases share one directory. A copy left over from the first would push the
            // second to a name ending in "-1" and leave the save's place occupied.
            File.Delete(directory.SavePath);
            DeleteEntry(Path.Combine(directory.Directory.Path, DamagedName));
        }
    }

    [Fact]
    public async Task A_pipe_at_the_save_is_refused_without_waiting_for_a_writer()
    {
        // Windows has no mkfifo command, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        // Waiting for the command to exit ensures that the pipe exists before the load begins.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", directory.SavePath)) mkfifo.WaitForExit();
        using LogCapture log = Log.Capture();

        // Opening a pipe for reading waits for a writer: a hang shows as a load that never returns.
        var load = Task.Run(() =>
        {
            using LogCapture inner = Log.Capture();
            GameDataController controller = NewController();
            controller.OnLoad();
            // The messages are copied while the capture is still open, since leaving the lambda
            // disposes it.
            return inner.Messages(LogLevel.Error).ToArray();
        });
        // WhenAny returns whichever task ends first and does not stop the other, so a load still
        // blocked after 30 seconds has to be released by hand. Opening the pipe for writing does
        // that.
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) != load)
        {
            using (File.OpenWrite(directory.SavePath)) { } // let the stuck reader go
            Assert.Fail("loading a pipe at the save's place never returned");
        }

        // Awaiting the task again yields its messages and rethrows whatever the load threw.
        Assert.Contains(DamagedName, Assert.Single(await load));
        Assert.Equal(Now.Ticks, NewController().data.firstLaunchTime);
    }

    /// <summary>
    /// Latin-1 turns each character up to U+00FF into the one byte of the same value, so \xC3 stays
    /// the single byte C3. UTF-8 would make two valid bytes of it and undo the damage.
    /// </summary>
    static byte[] Bytes(string latin1) => Encoding.Latin1.GetBytes(latin1);

    static void DeleteEntry(string path)
    {
        // Directory.Exists follows links, so a link to a directory would look like one; LinkTarget
        // tells them apart, and File.Delete then removes the link itself. A dangling link fails
        // the first check and goes the same way. A real directory must be empty, as
        // Directory.Delete is not recursive here.
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Delete(path);
        else File.Delete(path);
    }

    [Fact]
    public void A_second_damaged_save_never_replaces_the_first_kept_copy()
    {
        File.WriteAllText(directory.SavePath, "first");
        // Constructing is enough to move the file aside, so the controller itself is not kept.
        NewController();
        File.WriteAllText(directory.SavePath, "second");

        NewController();

        string[] kept = directory.Files();
        // The clock stands still, so both copies ask for the same name and the later one has to
        // take a suffix.
        Assert.Equal([DamagedName, DamagedName + "-1"], kept);
        Assert.Equal(["first", "second"], kept.Select(f => File.ReadAllText(Path.Combine(directory.Directory.Path, f))));
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_moved_aside_is_never_written_over()
    {
        File.WriteAllText(directory.SavePath, "damaged");
        string blocker = Path.Combine(directory.Directory.Path, DamagedName);
        // A directory on the kept copy's name makes the move fail, whereas a file there only leads
        // to a "-1" suffix.
        Directory.CreateDirectory(blocker);
        using LogCapture log = Log.Capture();

        GameDataController controller = NewController();
        controller.OnLevelEnter();

        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Equal("damaged", File.ReadAllText(directory.SavePath));

        // With the name free, the next save can first move the damaged file aside and then write
        // its own.
        Directory.Delete(blocker);
        controller.OnLevelEnter();

        Assert.Equal("damaged", File.ReadAllText(blocker));
        // Both level entries count: the first could not be saved but stayed in the controller's
        // memory.
        Assert.Equal(2, NewController().GetNumberOfPlays());
        // A further save must not move the now good file aside as if it were still damaged.
        controller.OnLevelEnter();
        Assert.Equal(["save.dat", DamagedName], directory.Files());
    }

    [Fact]
    public void A_crash_before_the_move_leaves_the_old_save_whole()
    {
        GameDataController controller = NewController();
        controller.OnLevelEnter();
        byte[] old = File.ReadAllBytes(directory.SavePath);
        bool crashed = false;
        // The hook runs once the temporary file is written and before it takes the save's place,
        // so throwing from it stops the save between those two steps.
        controller.BeforeReplace = _ =>
        {
            crashed = true;
            throw new SimulatedCrash();
        };

        // The write, and so the crash, happens on the file writer's thread.
        controller.OnLevelSuccess();
        // Without this wait the assertions would race the writer's thread.
        BackgroundFileWriter.Shared.Flush();
        // The old save would also be intact if nothing had been written, so the test must know
        // that the hook was reached.
        Assert.True(crashed);

        Assert.Equal(old, File.ReadAllBytes(directory.SavePath));
        Assert.Equal(["save.dat", "save.dat.tmp"], directory.Files());
        GameDataController restarted = NewController();
        // One play had been saved before the crash; the win existed only in the temporary file,
        // which loading does not read.
        Assert.Equal((1, 0), (restarted.GetNumberOfPlays(), restarted.GetNumberOfWins()));

        restarted.OnLevelSuccess();
        Assert.Equal(["save.dat"], directory.Files());
        Assert.Equal(1, NewController().GetNumberOfWins());
    }

    [Fact]
    public void A_torn_temporary_file_from_an_earlier_crash_is_ignored_and_replaced()
    {
        GameDataController controller = NewController();
        controller.OnLevelEnter();
        File.WriteAllText(directory.SavePath + ".tmp", "{\"numberOfPl");

        GameDataController restarted = NewController();
        restarted.OnLevelEnter();

        // One play comes from each controller. The torn text claims to be newer but adds nothing.
        Assert.Equal(2, NewController().GetNumberOfPlays());
        Assert.Equal(["save.dat"], directory.Files());
    }

    [Fact]
    public void The_file_is_written_without_a_byte_order_mark_and_ends_with_one_line_feed()
    {
        NewController().OnLoad();

        byte[] bytes = File.ReadAllBytes(directory.SavePath);
        string text = Encoding.UTF8.GetString(bytes);

        // A byte order mark would make the first byte EF instead of the brace.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.EndsWith("}\n", text);
        Assert.Equal(1, text.Count(c => c == '\n'));
        // The names of the default skull groups are the only text here that holds spaces. With
        // them taken out, a remaining space would be formatting between tokens.
        Assert.DoesNotContain(' ', text.Replace("Forest skulls", "").Replace("Ice skulls", ""));
    }

    sealed class SimulatedCrash : Exception;
}
