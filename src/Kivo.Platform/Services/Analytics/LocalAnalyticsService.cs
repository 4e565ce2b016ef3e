/*
 * Hands events and screen changes to the Events file within the call, while the dependency check
 * and both sign-ins answer through the dispatcher after AnswerSeconds. Both sign-ins end in
 * SignIn, which reads the user file, fills in what is missing, queues a write if something changed
 * and sets CurrentUser. The class is its own authentication instance, given out through Auth when
 * the settings allow it.
 */
namespace Kivo.Platform.Services;

/// <summary>
/// The analytics service a player has offline: events and screen changes are appended as JSON lines
/// to "analytics-events.jsonl" in the data directory; the authentication keeps one anonymous user
/// per installation and links the games-service sign-in to it. Answers arrive on the main thread.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService, IAnalyticsAuth
{
    readonly LocalAnalyticsSettings settings;
    readonly ServiceDispatcher dispatcher;
    readonly IClock clock;
    readonly string userPath;

    public LocalAnalyticsService(LocalAnalyticsSettings settings, DataDirectory dataDirectory, ServiceDispatcher dispatcher,
        IClock? clock = null)
    {
        this.settings = settings;
        this.dispatcher = dispatcher;
        this.clock = clock ?? SystemClock.Instance;
        Events = new JsonLinesFile(dataDirectory.File(settings.FileName));
        userPath = dataDirectory.File(settings.UserFileName);
    }

    public JsonLinesFile Events { get; }
    public IAnalyticsAuth? Auth => settings.HasAuth ? this : null;
    public AnalyticsUser? CurrentUser { get; private set; }
    public string CurrentScreen { get; private set; } = "";

    public void CheckAndFixDependencies(Action<DependencyStatus> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        // The status is read when the delayed callback runs, so a settings change during the wait
        // shows in the answer.
        dispatcher.PostAfter(settings.AnswerSeconds, () => onDone(settings.Dependencies));
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsServiceParameter> parameters)
    {
        var map = new Dictionary<string, object?>();
        // The indexer lets the last of several equal names win, where Add would throw; a null list
        // gives an empty map.
        foreach (AnalyticsServiceParameter p in parameters ?? Array.Empty<AnalyticsServiceParameter>()) map[p.Name] = p.Value;
        Events.Append(new AppEventRecord(clock.UtcNow.Ticks, "analytics", name, null, map));
    }

    public void SetCurrentScreen(string screenName, string screenClass)
    {
        CurrentScreen = screenName;
        Events.Append(new AppEventRecord(clock.UtcNow.Ticks, "analytics", "screen_view", null,
            new Dictionary<string, object?> { ["screen_name"] = screenName, ["screen_class"] = screenClass }));
    }

    public void SignInAnonymously(Action<AuthOutcome> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        dispatcher.PostAfter(settings.AnswerSeconds, () => onDone(SignIn(null)));
    }

    public void SignInWithServerAuthCode(string serverAuthCode, Action<AuthOutcome> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        // An empty code is refused here because SignIn takes null to mean an anonymous sign-in.
        dispatcher.PostAfter(settings.AnswerSeconds, () =>
            onDone(string.IsNullOrEmpty(serverAuthCode) ? AuthOutcome.Failed("no server authorisation code") : SignIn(serverAuthCode)));
    }

    AuthOutcome SignIn(string? linkedCode)
    {
        // Checked before the file is touched, so a failed sign-in creates no user and leaves
        // CurrentUser as it was.
        if (settings.SignInFails) return AuthOutcome.Failed("sign-in is switched off in the local analytics settings");
        AnalyticsUserFileData user = ServiceFile.ReadJson<AnalyticsUserFileData>(userPath) ?? new AnalyticsUserFileData();
        bool changed = false;
        if (string.IsNullOrEmpty(user.UserId))
        {
            user.UserId = Guid.NewGuid().ToString("N");
            changed = true;
        }
        // Linking changes only the display name: the UserId stays and the code itself is not
        // stored. A repeated link finds the name set and writes nothing, and a later anonymous
        // sign-in still reports "Linked player".
        if (linkedCode != null && user.DisplayName != "Linked player")
        {
            user.DisplayName = "Linked player";
            changed = true;
        }
        // Kept off the frame; should the disk refuse, the writer logs it and the next start makes a new user.
        if (changed) ServiceFile.WriteJsonLater(userPath, user);
        CurrentUser = new AnalyticsUser(user.DisplayName, user.UserId);
        return AuthOutcome.Succeeded(CurrentUser);
    }
}
