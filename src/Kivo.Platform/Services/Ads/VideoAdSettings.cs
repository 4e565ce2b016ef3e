namespace Kivo.Platform.Services;

/// <summary>The local video-ad service: its placements, how long videos load and play, and the failure switches.</summary>
public sealed class VideoAdSettings : SettingsAsset
{
    /// <summary>The product's game identifier on the ad service, given to its start.</summary>
    public string GameId { get; set; } = "";

    public List<string> Placements { get; set; } = new() { "rewardedVideo", "LevelSuccess" };

    /// <summary>Real seconds a placement needs to load a video, at start and after every show.</summary>
    public double LoadSeconds { get; set; } = 1.5;

    /// <summary>Real seconds a video plays.</summary>
    public double VideoSeconds { get; set; } = 5;

    /// <summary>Real seconds into a video before it can be skipped.</summary>
    public double SkippableAfterSeconds { get; set; }

    /// <summary>These placements never get a video.</summary>
    public List<string> NeverReadyPlacements { get; set; } = new();

    /// <summary>Every show fails, after <see cref="FailAfterSeconds"/>.</summary>
    public bool ShowsFail { get; set; }

    public double FailAfterSeconds { get; set; } = 0.5;
}
