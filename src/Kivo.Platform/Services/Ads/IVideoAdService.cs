namespace Kivo.Platform.Services;

/// <summary>The video-ad service: placements that load videos, a ready test and a show with a result.</summary>
public interface IVideoAdService
{
    bool IsInitialized { get; }
    bool TestMode { get; }

    /// <summary>Starts the service with the product's game identifier; later calls change nothing.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the placement can show a video now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows the placement's video; the result arrives later, on the main thread, when it closes.</summary>
    void Show(string placementId, Action<AdShowResult> onResult);
}
