namespace Kivo.Platform.Services;

/// <summary>
/// The social SDK a player has offline: app events are appended as JSON lines to
/// "social-events.jsonl" in the data directory.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    /// <summary>The event name the SDK uses for an app activation.</summary>
    public const string ActivateAppEventName = "fb_mobile_activate_app";

    static readonly IReadOnlyDictionary<string, object?> NoParameters = new Dictionary<string, object?>();
    readonly ServiceDispatcher dispatcher;
    readonly IClock clock;
    readonly double initSeconds;
    bool initStarted;

    public LocalSocialSdk(DataDirectory dataDirectory, ServiceDispatcher dispatcher, IClock? clock = null, double initSeconds = 0.2,
        string fileName = "social-events.jsonl")
    {
        this.dispatcher = dispatcher;
        this.clock = clock ?? SystemClock.Instance;
        this.initSeconds = initSeconds;
        Events = new JsonLinesFile(dataDirectory.File(fileName));
    }

    public JsonLinesFile Events { get; }
    public bool IsInitialized { get; private set; }

    public void Init(Action? onInitComplete)
    {
        if (IsInitialized)
        {
            if (onInitComplete != null) dispatcher.Post(onInitComplete);
            return;
        }
        initStarted = true;
        dispatcher.PostAfter(initSeconds, () =>
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    public void ActivateApp() => LogAppEvent(ActivateAppEventName, null, NoParameters);

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?> parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Social SDK: an app event without a name is dropped.");
            return;
        }
        // Events logged before the start are still kept: the file is the outbox either way.
        if (!initStarted && !IsInitialized) Log.Warning($"Social SDK: \"{name}\" logged before the SDK was started.");
        Events.Append(new AppEventRecord(clock.UtcNow.Ticks, "social", name, valueToSum, parameters ?? NoParameters));
    }
}
