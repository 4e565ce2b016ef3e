/*
 * Checks the rule that decides when the next video spin is due, by calling the wheel controller's
 * static functions on a GameDataController with its own clock and save directory. SpinByVideoAt
 * stamps a spin, the test moves the clock, and the functions weigh the time passed against the
 * interval. The gate cuts the interval to whole minutes and opens only once more than that has
 * passed, never at the exact moment. CanSpin applies the same strict comparison to a gap in hours.
 */
using Kivo.Tests.Progress;

namespace Kivo.Tests.Economy;

public sealed class FortuneWheelGateTests : IDisposable
{
    static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    readonly ProgressContent content = new();
    readonly TempDataDirectory directory = new();
    readonly FixedClock clock = new(Noon);
    readonly GameDataController data;

    /// <summary>
    /// The controller gets the very clock object the tests hold, so setting clock.UtcNow moves its
    /// time as well.
    /// </summary>
    public FortuneWheelGateTests() =>
        data = new GameDataController(content.Wallet, content.Collection, directory.Directory, clock);

    public void Dispose() => directory.Dispose();

    void SpinByVideoAt(DateTime when)
    {
        clock.UtcNow = when;
        data.OnWheelSpin();
    }

    [Fact]
    public void A_save_without_a_video_spin_has_the_gate_open()
    {
        Assert.True(KivoFortuneWheelController.EarnedASpin(data, 30f, 0));
        Assert.True(KivoFortuneWheelController.CanSpin(data, 24f));
        Assert.Equal("00 minutes", KivoFortuneWheelController.GetRemainingFormatted(data, 30f, 0));
    }

    /// <summary>
    /// The text drops seconds: after 22:20 of 30 minutes, 7:40 remain and it reads 07. After 29:30
    /// it already reads 00 while the gate is still shut, so the text alone does not tell whether a
    /// spin is due. Cheat minutes shorten the wait, yet 30 of them against 30 still need one second
    /// more.
    /// </summary>
    public static TheoryData<float, int, double, bool, string> GateCases => new()
    {
        // frequency, cheat minutes, seconds after the 12:00:00 spin, open, text
        { 30f, 0, 30, false, "29 minutes" },
        { 30f, 0, 29 * 60 + 30, false, "00 minutes" },
        { 30f, 0, 30 * 60, false, "00 minutes" },
        { 30.9f, 0, 30 * 60, false, "00 minutes" },
        { 90f, 0, 15 * 60, false, "15 minutes" },
        { 30f, 0, 22 * 60 + 20, false, "07 minutes" },
        { 30f, 30, 0, false, "00 minutes" },
        { 30f, 30, 1, true, "00 minutes" },
        { 30f, 0, 31 * 60, true, "00 minutes" },
    };

    [Theory, MemberData(nameof(GateCases))]
    public void The_gate_counts_whole_minutes_from_the_last_video_spin(float frequency, int cheat, double seconds, bool open, string text)
    {
        SpinByVideoAt(Noon);
        clock.UtcNow = Noon.AddSeconds(seconds);
        Assert.Equal(open, KivoFortuneWheelController.EarnedASpin(data, frequency, cheat));
        Assert.Equal(text, KivoFortuneWheelController.GetRemainingFormatted(data, frequency, cheat));
    }

    [Fact]
    public void The_gate_opens_one_tick_after_the_interval()
    {
        SpinByVideoAt(Noon);
        clock.UtcNow = Noon.AddMinutes(30);
        // The remaining time is counted in ticks and goes negative once the interval is over. Zero
        // still means shut; -1, a single tick later, means open.
        Assert.Equal(0L, KivoFortuneWheelController.GetRemaining(data, 30f, 0));
        Assert.False(KivoFortuneWheelController.EarnedASpin(data, 30f, 0));
        clock.UtcNow = Noon.AddMinutes(30).AddTicks(1);
        Assert.Equal(-1L, KivoFortuneWheelController.GetRemaining(data, 30f, 0));
        Assert.True(KivoFortuneWheelController.EarnedASpin(data, 30f, 0));
        // 30.9 minutes act as 30.
        Assert.True(KivoFortuneWheelController.EarnedASpin(data, 30.9f, 0));
    }

    [Fact]
    public void A_last_spin_stamped_later_than_now_does_not_shut_the_gate()
    {
        // The clock was set back after the spin: waiting for it to catch up could take days.
        SpinByVideoAt(Noon);
        clock.UtcNow = Noon.AddDays(-3);
        Assert.True(KivoFortuneWheelController.EarnedASpin(data, 30f, 0));
        Assert.True(KivoFortuneWheelController.CanSpin(data, 24f));
        Assert.Equal("00 minutes", KivoFortuneWheelController.GetRemainingFormatted(data, 30f, 0));
        // A spin made now stamps the time as it reads now and shuts the gate again.
        data.OnWheelSpin();
        // The new stamp replaces the later one, so the wait runs from the clock as it was set
        // back: 10 of 30 minutes are gone and 20 remain.
        clock.UtcNow = Noon.AddDays(-3).AddMinutes(10);
        Assert.False(KivoFortuneWheelController.EarnedASpin(data, 30f, 0));
        Assert.Equal("20 minutes", KivoFortuneWheelController.GetRemainingFormatted(data, 30f, 0));
    }

    /// <summary>
    /// Rows without a third value use the default gap of one hour. Half an hour is 1800 s, so 1801
    /// s is enough, while exactly 3600 s is not enough for a full hour.
    /// </summary>
    [Theory]
    [InlineData(60 * 60, false)]
    [InlineData(60 * 60 + 1, true)]
    [InlineData(30 * 60 + 1, true, 0.5f)]
    public void CanSpin_wants_more_than_the_hour_gap(int secondsLater, bool expected, float hours = 1f)
    {
        SpinByVideoAt(Noon);
        clock.UtcNow = Noon.AddSeconds(secondsLater);
        Assert.Equal(expected, KivoFortuneWheelController.CanSpin(data, hours));
    }

    [Fact]
    public void A_video_spin_is_counted_and_saved()
    {
        SpinByVideoAt(Noon.AddMinutes(5));
        // Read from the file rather than from the controller, so OnWheelSpin itself must have
        // written the save.
        var saved = SaveFileReader.Read(File.ReadAllBytes(directory.SavePath));
        Assert.Equal(Noon.AddMinutes(5).Ticks, saved.lastWheelSpinTime);
        Assert.Equal(1L, saved.numberOfWheelSpins);
    }

    [Theory]
    [InlineData("en", 7, "07 minutes")]
    [InlineData("de", 7, "07 Minuten")]
    [InlineData("de", 29, "29 Minuten")]
    public void The_minutes_to_the_next_video_are_written_in_the_players_language(string language, int minutes, string expected)
    {
        // The string table is loaded for the language under test and handed to FormatMinutes
        // directly. Minutes below ten keep a leading zero in both languages.
        string table = Path.Combine(AppContext.BaseDirectory, LocalizationManager.DefaultStringTablePath);
        var texts = Platform.Services.StringTableLocalization.Load(table, language);
        Assert.Equal(expected, KivoFortuneWheelController.FormatMinutes(minutes, texts));
    }
}
