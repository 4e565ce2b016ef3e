using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Delivers analytics events to the app-analytics service with typed parameters, follows the scene
/// loads as screens, listens to push messaging, and links a games-service sign-in to the service's
/// own sign-in. The service answers its start-up and sign-ins on any thread: those answers only log,
/// set the two ready fields and subscribe to scene loads. Tokens and auth codes are never logged.
/// </summary>
public sealed class FirebaseTracker : IKivoEventTracker, IGooglePlayAuthLink
{
    /// <summary>The screen class the service is told for every scene.</summary>
    public const string ScreenClass = "UnityPlayerActivity";

    readonly IAnalyticsService analytics;
    readonly IGamesService gamesService;
    readonly SceneLoader sceneLoader;
    readonly Action<Scene, LoadSceneMode> onSceneLoaded;
    volatile IAnalyticsService? firebaseApp;
    volatile bool isFirebaseReady;

    public FirebaseTracker(IAnalyticsService analytics, IMessagingService messaging, IGamesService gamesService, SceneLoader sceneLoader)
    {
        ArgumentNullException.ThrowIfNull(messaging);
        this.analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        this.gamesService = gamesService ?? throw new ArgumentNullException(nameof(gamesService));
        this.sceneLoader = sceneLoader ?? throw new ArgumentNullException(nameof(sceneLoader));
        onSceneLoaded = OnSceneLoaded;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
        messaging.Start();
        analytics.CheckAndFixDependencies(OnDependenciesChecked);
    }

    /// <summary>The service's application, once its dependencies are available.</summary>
    public IAnalyticsService? FirebaseApp => firebaseApp;

    public bool IsFirebaseReady => isFirebaseReady;

    public void Track(AnalyticsEvent analyticsEvent, AnalyticsParameter[] additionalParameters)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        Log.Info("Track firebase event " + analyticsEvent.Name);
        List<AnalyticsServiceParameter> parameters = Convert(analyticsEvent.Parameters, additionalParameters?.Length ?? 0);
        if (additionalParameters != null)
            foreach (AnalyticsParameter parameter in additionalParameters)
                if (ToService(parameter) is { } converted && !parameters.Contains(converted)) parameters.Add(converted);
        analytics.LogEvent(analyticsEvent.Name, parameters);
    }

    /// <summary>
    /// The service's parameters: text, 64-bit integers and doubles, in order. Any other value (a 32-bit
    /// integer, a float, a decimal) and an empty one is not sent.
    /// </summary>
    public static List<AnalyticsServiceParameter> Convert(AnalyticsParameter[] parameters, int extraCapacity = 0)
    {
        var converted = new List<AnalyticsServiceParameter>(parameters.Length + extraCapacity);
        foreach (AnalyticsParameter parameter in parameters)
            if (ToService(parameter) is { } p) converted.Add(p);
        return converted;
    }

    static AnalyticsServiceParameter? ToService(AnalyticsParameter parameter) => parameter.Value switch
    {
        string text => AnalyticsServiceParameter.Text(parameter.Name, text),
        long integer => AnalyticsServiceParameter.Integer(parameter.Name, integer),
        double floating => AnalyticsServiceParameter.Floating(parameter.Name, floating),
        _ => null,
    };

    public void AnonymousAuth()
    {
        IAnalyticsAuth? auth = analytics.Auth;
        if (auth == null)
        {
            Log.Error("FirebaseController auth is null ");
            return;
        }
        auth.SignInAnonymously(outcome =>
        {
            if (!Reported(outcome, "SignInAnonymouslyAsync")) return;
            Log.Info(string.Format("FirebaseController User signed in successfully: {0} ({1})", outcome.User!.DisplayName, outcome.User.UserId));
            TrackSceneLoads();
        });
    }

    /// <summary>Signs in to the service with the games service's server auth code, once the service is ready.</summary>
    public void GooglePlayAuth()
    {
        if (!IsFirebaseReady)
        {
            Log.Error("FirebaseController FB not ready");
            return;
        }
        // The credential is made from the server auth code; it stays out of the log, as does the ID token.
        string serverAuthCode = gamesService.GetServerAuthCode() ?? "";
        IAnalyticsAuth? auth = analytics.Auth;
        if (auth == null)
        {
            Log.Error("FirebaseController auth is null ");
            return;
        }
        auth.SignInWithServerAuthCode(serverAuthCode, outcome =>
        {
            if (!Reported(outcome, "SignInWithCredentialAsync")) return;
            Log.Info(string.Format("FirebaseController Credentials successfully linked to Firebase user: {0} ({1})",
                outcome.User!.DisplayName, outcome.User.UserId));
        });
    }

    /// <summary>Logs a cancelled or failed sign-in and says whether it succeeded.</summary>
    static bool Reported(AuthOutcome outcome, string call)
    {
        switch (outcome.Status)
        {
            case AuthOutcomeStatus.Cancelled:
                Log.Error($"FirebaseController {call} was canceled.");
                return false;
            case AuthOutcomeStatus.Faulted:
                Log.Error($"FirebaseController {call} encountered an error: " + outcome.Error);
                return false;
            default:
                return outcome.User != null;
        }
    }

    void OnDependenciesChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available) return;
        firebaseApp = analytics;
        isFirebaseReady = true;
        Log.Error(string.Format("FirebaseController dependencies resolved: {0}", status));
        TrackSceneLoads();
    }

    // Registered each time a start-up or sign-in completes, as the service's own listeners are.
    void TrackSceneLoads() => sceneLoader.SceneLoaded += onSceneLoaded;

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Log.Info("FirebaseController scene loaded " + scene.Name);
        analytics.SetCurrentScreen(scene.Name, ScreenClass);
    }

    static void OnTokenReceived(string token) => Log.Info("Token Received ");

    static void OnMessageReceived(PushMessage message)
    {
        Log.Info("Received a new message");
        if (!string.IsNullOrEmpty(message.From)) Log.Info("from: " + message.From);
        if (message.Data is not { Count: > 0 } data) return;
        Log.Info("data:");
        foreach (KeyValuePair<string, string> entry in data) Log.Info("  " + entry.Key + ": " + entry.Value);
    }
}
