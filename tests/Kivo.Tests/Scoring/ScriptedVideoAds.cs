using Kivo.Platform.Services;

namespace Kivo.Tests.Scoring;

/// <summary>A video-ad service whose placements are ready when told, and whose shows wait for an answer.</summary>
internal sealed class ScriptedVideoAds : IVideoAdService
{
    public readonly HashSet<string> Ready = new();
    public readonly List<string> Shown = new();
    readonly Queue<Action<AdShowResult>> waiting = new();

    public bool IsInitialized => true;
    public bool TestMode => true;

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placementId) => Ready.Contains(placementId);

    public void Show(string placementId, Action<AdShowResult> onResult)
    {
        Shown.Add(placementId);
        waiting.Enqueue(onResult);
    }

    /// <summary>Closes the oldest video still open with the result.</summary>
    public void Answer(AdShowResult result) => waiting.Dequeue()(result);
}
