namespace Kivo.Platform.Services;

/// <summary>
/// Video ads a player has offline: each placement becomes ready after a short load, and a show puts
/// a few-second "video" on screen (<see cref="Current"/>) with a countdown and a skip button.
/// Watched to the end it answers Finished, skipped Skipped; the settings can keep placements
/// without a video or make every show fail.
/// </summary>
public sealed class LocalVideoAdService : IVideoAdService, IServiceTicker
{
    readonly VideoAdSettings settings;
    readonly ServiceDispatcher dispatcher;
    readonly Dictionary<string, double> readyAt = new();
    Action<AdShowResult>? onCurrentResult;

    public LocalVideoAdService(VideoAdSettings settings, ServiceDispatcher dispatcher)
    {
        this.settings = settings;
        this.dispatcher = dispatcher;
    }

    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }
    public string GameId { get; private set; } = "";

    /// <summary>The video on screen, or null.</summary>
    public AdShowing? Current { get; private set; }

    /// <summary>Raised when a video goes on screen and when it leaves it.</summary>
    public event Action<AdShowing>? ShowStarted;
    public event Action<AdShowing, AdShowResult>? ShowEnded;

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Log.Error("Video ads: no game identifier is set; ads stay off.");
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        foreach (string placement in settings.Placements) StartLoading(placement);
    }

    public bool IsReady(string placementId) =>
        IsInitialized && Current == null && readyAt.TryGetValue(placementId, out double at) && dispatcher.RealTime >= at;

    public void Show(string placementId, Action<AdShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (!IsReady(placementId))
        {
            dispatcher.Post(() => onResult(AdShowResult.Failed));
            return;
        }
        if (settings.ShowsFail)
        {
            StartLoading(placementId);
            dispatcher.PostAfter(settings.FailAfterSeconds, () => onResult(AdShowResult.Failed));
            return;
        }
        readyAt.Remove(placementId);
        Current = new AdShowing(placementId, TestMode, Math.Max(0, settings.VideoSeconds), Math.Max(0, settings.SkippableAfterSeconds),
            dispatcher.RealTime, Close);
        onCurrentResult = onResult;
        dispatcher.AddTicker(this);
        ShowStarted?.Invoke(Current);
    }

    public void Tick(double realTime)
    {
        if (Current == null) return;
        Current.SecondsLeft = Math.Max(0, Current.DurationSeconds - (realTime - Current.StartedAt));
        if (Current.SecondsLeft <= 0) End(Current, AdShowResult.Finished);
    }

    void Close(AdShowing showing) => End(showing, AdShowResult.Skipped);

    void End(AdShowing showing, AdShowResult result)
    {
        if (showing != Current) return;
        showing.IsShowing = false;
        Current = null;
        dispatcher.RemoveTicker(this);
        Action<AdShowResult>? answer = onCurrentResult;
        onCurrentResult = null;
        StartLoading(showing.PlacementId);
        ShowEnded?.Invoke(showing, result);
        if (answer != null) dispatcher.Post(() => answer(result));
    }

    void StartLoading(string placementId)
    {
        if (settings.NeverReadyPlacements.Contains(placementId) || !settings.Placements.Contains(placementId)) return;
        readyAt[placementId] = dispatcher.RealTime + Math.Max(0, settings.LoadSeconds);
    }
}
