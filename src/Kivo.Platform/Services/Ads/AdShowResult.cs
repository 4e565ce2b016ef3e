namespace Kivo.Platform.Services;

/// <summary>How a video ad ended.</summary>
public enum AdShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
