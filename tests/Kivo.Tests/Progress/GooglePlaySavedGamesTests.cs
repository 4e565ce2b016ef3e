/*
 * Runs GooglePlaySavedGames against a LocalGamesService in a temporary directory, covering writes,
 * conflicts between two copies and a signed-out player. The constructor signs in first and then
 * attaches the component to a world object. Answers arrive through callbacks while the world's
 * frames run, so the Read, Write and DataOf helpers start a request, run some frames and only then
 * look at the result.
 */
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Tests.Progress;

public sealed class GooglePlaySavedGamesTests : IDisposable
{
    static readonly DateTime Now = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc);
    readonly TempDataDirectory directory = new();
    readonly World world = new();
    readonly LocalGamesService games;
    readonly GooglePlaySavedGames cloud;

    public GooglePlaySavedGamesTests()
    {
        var clock = new FixedClock(Now);
        games = new LocalGamesService(new LocalGamesServiceSettings(), directory.Directory, ServiceDispatcher.For(world), clock);
        games.Authenticate(_ => { });
        // Sign-in needs frames to finish, and without it the reads and writes below would end in
        // AuthenticationError.
        RunSeconds(0.6);
        cloud = world.CreateObject("Cloud Saves").AddComponent<GooglePlaySavedGames>();
        cloud.gamesService = games;
        cloud.clock = clock;
    }

    public void Dispose() => directory.Dispose();

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up with one to spare: 0.2 seconds gives 13
    /// frames.
    /// </summary>
    void RunSeconds(double seconds) => world.RunFrames((int)Math.Ceiling(seconds * 60) + 1);

    SavedGameMetadata Read(string name = "progress")
    {
        (SavedGameRequestStatus Status, SavedGameMetadata? Game)? answer = null;
        cloud.ReadSavedGame(name, (status, game) => answer = (status, game));
        RunSeconds(0.2);
        // If no answer came within those frames, answer is still null and Value throws, so a lost
        // callback fails the test.
        Assert.Equal(SavedGameRequestStatus.Success, answer!.Value.Status);
        return answer.Value.Game!;
    }

    SavedGameMetadata Write(SavedGameMetadata game, TimeSpan played, byte[] data)
    {
        (SavedGameRequestStatus Status, SavedGameMetadata? Game)? answer = null;
        // The with expression makes a changed copy, so the caller's metadata keeps its old play
        // time and can be used again.
        cloud.WriteSavedGame(game with { TotalTimePlayed = played }, data, (status, written) => answer = (status, written));
        RunSeconds(0.2);
        Assert.Equal(SavedGameRequestStatus.Success, answer!.Value.Status);
        return answer.Value.Game!;
    }

    byte[] DataOf(SavedGameMetadata game)
    {
        byte[]? data = null;
        games.SavedGames.ReadData(game, (_, bytes) => data = bytes);
        RunSeconds(0.2);
        return data!;
    }

    /// <summary>
    /// The recorded time is the minutes part of the play time plus one, with the hours left out:
    /// 1:59 gives 59 + 1 = 60, and 3:05 gives 5 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData(1, 59, 60)]
    [InlineData(0, 0, 1)]
    [InlineData(3, 5, 6)]
    public void A_write_records_the_minutes_of_the_play_time_plus_one_and_the_local_time_of_the_save(int hours, int minutes, int written)
    {
        SavedGameMetadata committed = Write(Read(), new TimeSpan(hours, minutes, 0), [7, 8, 9]);

        Assert.Equal(TimeSpan.FromMinutes(written), committed.TotalTimePlayed);
        Assert.Equal("Saved at: " + Now.ToLocalTime(), committed.Description);
        SavedGameMetadata again = Read();
        Assert.Equal((TimeSpan.FromMinutes(written), committed.Description), (again.TotalTimePlayed, again.Description));
        Assert.Equal([7, 8, 9], DataOf(again));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_copies_committed_from_the_same_version_are_resolved_to_the_longer_play_time(bool longerCommitsFirst)
    {
        SavedGameMetadata here = Read();
        // Both copies are opened before either is written, so the second commit starts from an
        // outdated version and makes the conflict.
        SavedGameMetadata there = Read();
        (TimeSpan played, byte[] data) longer = (new TimeSpan(1, 59, 0), [2, 2]), shorter = (TimeSpan.FromMinutes(10), [1]);
        var (first, second) = longerCommitsFirst ? (longer, shorter) : (shorter, longer);
        Write(here, first.played, first.data);
        Write(there, second.played, second.data);

        SavedGameMetadata resolved = Read();

        // The longer copy is recorded as 60 minutes and the shorter as 10 + 1 = 11, so the longer
        // one wins whichever was committed first.
        Assert.Equal(TimeSpan.FromMinutes(60), resolved.TotalTimePlayed);
        Assert.Equal([2, 2], DataOf(resolved));
        // The conflict is gone: the next commit from the resolved version simply replaces it.
        Write(resolved, TimeSpan.FromMinutes(4), [3]);
        SavedGameMetadata next = Read();
        // 5 minutes is less than the 60 stored before, so the longer play time decides only
        // between conflicting copies.
        Assert.Equal(TimeSpan.FromMinutes(5), next.TotalTimePlayed);
        Assert.Equal([3], DataOf(next));
    }

    [Fact]
    public void A_signed_out_player_cannot_read_or_write()
    {
        // Opened while still signed in, so that the write has real metadata and can be refused
        // only for the missing sign-in.
        SavedGameMetadata opened = Read();
        games.SignOut();
        var statuses = new List<SavedGameRequestStatus>();
        cloud.ReadSavedGame("progress", (status, _) => statuses.Add(status));
        cloud.WriteSavedGame(opened, [1], (status, _) => statuses.Add(status));
        RunSeconds(0.2);

        Assert.Equal([SavedGameRequestStatus.AuthenticationError, SavedGameRequestStatus.AuthenticationError], statuses);
    }
}
