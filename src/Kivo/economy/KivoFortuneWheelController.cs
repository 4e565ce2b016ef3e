using System.Globalization;

namespace Kivo;

/// <summary>The time gate of spins by video, over the saved time of the last one.</summary>
public static class KivoFortuneWheelController
{
    public const long TicksPerMinute = 600_000_000L;
    public const long TicksPerHour = 36_000_000_000L;

    /// <summary>
    /// Ticks until the next spin by video may be had; zero or less when it may be had now. A last spin
    /// stamped later than now (the clock was set back) is not trusted and counts as none, so a changed
    /// clock never shuts the player out for longer than the interval.
    /// </summary>
    public static long GetRemaining(GameDataController gameDataController, float spinFrequencyMinutes, int cheatMinutes)
    {
        ArgumentNullException.ThrowIfNull(gameDataController);
        long interval = ((long)MathF.Truncate(spinFrequencyMinutes) - cheatMinutes) * TicksPerMinute;
        long now = gameDataController.Clock.UtcNow.Ticks;
        long last = LastTrustedSpin(gameDataController, now);
        return last + interval - now;
    }

    /// <summary>Whether a spin by video may be had now; always on a save that never had one.</summary>
    public static bool EarnedASpin(GameDataController gameDataController, float spinFrequencyMinutes, int cheatMinutes) =>
        GetRemaining(gameDataController, spinFrequencyMinutes, cheatMinutes) < 0;

    /// <summary>The minutes part of the time left, two digits, then " minutes"; "00 minutes" once the gate is open.</summary>
    public static string GetRemainingFormatted(GameDataController gameDataController, float spinFrequencyMinutes, int cheatMinutes) =>
        FormatMinutes(RemainingMinutes(GetRemaining(gameDataController, spinFrequencyMinutes, cheatMinutes)));

    /// <summary>The minutes part (0-59) of a remaining time; 0 once it is up.</summary>
    public static int RemainingMinutes(long remainingTicks) => remainingTicks <= 0 ? 0 : new TimeSpan(remainingTicks).Minutes;

    public const string MinutesFormat = "{0} minutes";

    /// <summary>Two digits, then " minutes".</summary>
    public static string FormatMinutes(int minutes) => FormatMinutes(minutes, null);

    /// <summary>Two digits, then "minutes" in the player's language (English without a table).</summary>
    public static string FormatMinutes(int minutes, Platform.Services.ILocalization? texts)
    {
        string digits = minutes > 9
            ? minutes.ToString(CultureInfo.InvariantCulture)
            : "0" + minutes.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, texts?.Get(MinutesFormat) ?? MinutesFormat, digits);
    }

    /// <summary>Whether more than the given hours have passed since the last spin by video, or there never was one.</summary>
    public static bool CanSpin(GameDataController gameDataController, float spinHourGap)
    {
        ArgumentNullException.ThrowIfNull(gameDataController);
        long now = gameDataController.Clock.UtcNow.Ticks;
        long last = LastTrustedSpin(gameDataController, now);
        if (last == 0) return true;
        return now - last > (long)(spinHourGap * (double)TicksPerHour);
    }

    static long LastTrustedSpin(GameDataController gameDataController, long now)
    {
        long last = gameDataController.GetLastSpinTime();
        return last > now ? 0 : last;
    }
}
