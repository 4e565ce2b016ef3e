namespace Kivo.Platform.Services;

/// <summary>
/// Attribution offline: every start is appended to "attribution.jsonl"; the first start of an
/// installation is remembered in "attribution.json" and reported as an organic first launch.
/// </summary>
public sealed class LocalAttributionService : IAttributionService
{
    readonly ServiceDispatcher dispatcher;
    readonly IClock clock;
    readonly string statePath;
    string developerKey = "";
    string appId = "";

    public LocalAttributionService(DataDirectory dataDirectory, ServiceDispatcher dispatcher, IClock? clock = null)
    {
        this.dispatcher = dispatcher;
        this.clock = clock ?? SystemClock.Instance;
        statePath = dataDirectory.File("attribution.json");
        Events = new JsonLinesFile(dataDirectory.File("attribution.jsonl"));
    }

    public JsonLinesFile Events { get; }
    public bool IsInitialized { get; private set; }
    public string CallbackObjectName { get; private set; } = "";

    /// <summary>Raised later, on the main thread, after a start.</summary>
    public event Action<ConversionData>? ConversionDataReceived;

    public void SetDeveloperKey(string developerKey) => this.developerKey = developerKey ?? "";
    public void SetAppId(string appId) => this.appId = appId ?? "";

    public void Init(string developerKey, string callbackObjectName)
    {
        if (string.IsNullOrWhiteSpace(developerKey))
        {
            Log.Error("Attribution: no developer key is set; the service stays off.");
            return;
        }
        this.developerKey = developerKey;
        CallbackObjectName = callbackObjectName ?? "";
        if (IsInitialized) return;
        IsInitialized = true;
        AttributionFileData? state = ServiceFile.ReadJson<AttributionFileData>(statePath);
        bool firstLaunch = state == null;
        if (firstLaunch)
        {
            ServiceFile.WriteJsonLater(statePath, new AttributionFileData { InstalledAtUtcTicks = clock.UtcNow.Ticks });
        }
        // The key identifies the product, not the player: it is not written out.
        Events.Append(new AppEventRecord(clock.UtcNow.Ticks, "attribution", firstLaunch ? "install" : "launch", null,
            new Dictionary<string, object?> { ["app_id"] = appId }));
        var data = new ConversionData(firstLaunch, "Organic");
        dispatcher.Post(() => ConversionDataReceived?.Invoke(data));
    }
}
