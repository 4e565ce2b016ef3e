namespace Kivo.Platform.Services;

/// <summary>
/// The full-screen video being shown, for the UI to draw: the placement, the countdown and the skip
/// button. The UI calls <see cref="Skip"/> when the player presses it.
/// </summary>
public sealed class AdShowing
{
    readonly Action<AdShowing> skip;

    internal AdShowing(string placementId, bool testMode, double durationSeconds, double skippableAfterSeconds,
        double startedAt, Action<AdShowing> skip)
    {
        PlacementId = placementId;
        TestMode = testMode;
        DurationSeconds = durationSeconds;
        SkippableAfterSeconds = skippableAfterSeconds;
        StartedAt = startedAt;
        SecondsLeft = durationSeconds;
        this.skip = skip;
    }

    public string PlacementId { get; }
    public bool TestMode { get; }
    public double DurationSeconds { get; }
    public double SkippableAfterSeconds { get; }
    internal double StartedAt { get; }

    /// <summary>Real seconds until the video ends; never negative.</summary>
    public double SecondsLeft { get; internal set; }

    /// <summary>Whole seconds left, rounded up, as a countdown shows them.</summary>
    public int CountdownSeconds => (int)Math.Ceiling(SecondsLeft);

    /// <summary>Fraction of the video watched, 0 to 1.</summary>
    public double Progress => DurationSeconds <= 0 ? 1 : 1 - SecondsLeft / DurationSeconds;

    public bool CanSkip => IsShowing && DurationSeconds - SecondsLeft >= SkippableAfterSeconds;

    public bool IsShowing { get; internal set; } = true;

    /// <summary>Closes the video before its end; ignored while it cannot be skipped.</summary>
    public void Skip()
    {
        if (CanSkip) skip(this);
    }
}
