/*
 * Tests the Firebase tracker through its whole life: start-up check, event logging, scene loads
 * reported as screens, the two sign-ins and push messages. Scripted services keep each callback
 * until a test calls it, so a test can look at the state before an answer and choose the answer.
 * Building a tracker already asks for the dependency check and starts messaging. ReadyTracker also
 * answers that check, while Tracker leaves it open. LoadScene then shows whether the tracker
 * follows scene changes.
 */
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Tests.Services;

public sealed class FirebaseTrackerTests
{
    /// <summary>The analytics service with its answers held until the test gives them.</summary>
    sealed class ScriptedAnalytics : IAnalyticsService, IAnalyticsAuth
    {
        public readonly List<(string Name, List<AnalyticsServiceParameter> Parameters)> Events = new();
        public readonly List<(string Screen, string Class)> Screens = new();
        /// <summary>
        /// Null until the tracker asks, so a null here also proves that no request was made. A
        /// later request replaces the earlier callback.
        /// </summary>
        public Action<DependencyStatus>? PendingCheck;
        public Action<AuthOutcome>? PendingSignIn;
        public string? CodeGiven;
        /// <summary>
        /// Read each time Auth is asked for; a test clears it to play a service without
        /// authentication.
        /// </summary>
        public bool HasAuth = true;

        public void CheckAndFixDependencies(Action<DependencyStatus> onDone) => PendingCheck = onDone;
        public void LogEvent(string name, IReadOnlyList<AnalyticsServiceParameter> parameters) => Events.Add((name, parameters.ToList()));
        public void SetCurrentScreen(string screenName, string screenClass) => Screens.Add((screenName, screenClass));
        /// <summary>
        /// Hands out this same object, so both kinds of sign-in are recorded beside the events and
        /// screens.
        /// </summary>
        public IAnalyticsAuth? Auth => HasAuth ? this : null;
        public void SignInAnonymously(Action<AuthOutcome> onDone) => PendingSignIn = onDone;

        public void SignInWithServerAuthCode(string serverAuthCode, Action<AuthOutcome> onDone)
        {
            // Keeps the code so that a test can compare it with the one from the games service. An
            // anonymous sign-in leaves it null.
            CodeGiven = serverAuthCode;
            PendingSignIn = onDone;
        }
    }

    sealed class ScriptedMessaging : IMessagingService
    {
        public event Action<string>? TokenReceived;
        public event Action<PushMessage>? MessageReceived;
        public int Starts;
        public void Start() => Starts++;
        /// <summary>
        /// Raises the event as the real service would; with no subscriber, nothing happens.
        /// </summary>
        public void SendToken(string token) => TokenReceived?.Invoke(token);
        public void Send(PushMessage message) => MessageReceived?.Invoke(message);
    }

    readonly World world = new();
    readonly ScriptedAnalytics analytics = new();
    readonly ScriptedMessaging messaging = new();
    readonly ScriptedGamesService games = new() { Player = new GamesPlayer("p-17", "Mara", "mara@example.com", false) };
    readonly SceneLoader scenes;

    public FirebaseTrackerTests()
    {
        var registry = new SceneRegistry();
        // The loader shares the test's world and can load this scene by name, which LoadScene
        // below relies on.
        registry.Add(new SceneDefinition("Level 2"));
        scenes = new SceneLoader(world, registry);
    }

    FirebaseTracker Tracker() => new(analytics, messaging, games, scenes);

    FirebaseTracker ReadyTracker()
    {
        FirebaseTracker tracker = Tracker();
        // The callback exists only once a tracker has been built, so the order of these two steps
        // cannot be swapped.
        analytics.PendingCheck!(DependencyStatus.Available);
        return tracker;
    }

    void LoadScene()
    {
        scenes.LoadScene("Level 2");
        // The load takes effect in a world frame, so the tests look at the screens only after one
        // has run.
        world.RunFrame(1f / 60f);
    }

    [Fact]
    public void Own_parameters_go_first_then_the_callers_texts_longs_and_doubles_and_the_rest_is_dropped()
    {
        using LogCapture log = Log.Capture();
        // The empty text value is deliberate input: it must arrive like any other and not count as
        // missing.
        var level = new AnalyticsEvent("LevelSuccess", [new AnalyticsParameter("result", "win"), new AnalyticsParameter("mode", "")]);
        Tracker().Track(level,
        [
            new AnalyticsParameter("level", 3L),
            new AnalyticsParameter("time", 12),
            new AnalyticsParameter("progress", 37.5f),
            new AnalyticsParameter("ratio", 0.25),
            new AnalyticsParameter("skin_name", "Bone"),
            new AnalyticsParameter("price", 0.99m),
            new AnalyticsParameter("nothing", null!),
            new AnalyticsParameter("result", "win"),
        ]);

        var (name, parameters) = Assert.Single(analytics.Events);
        Assert.Equal("LevelSuccess", name);
        // Types decide what passes: 3L, the double 0.25 and the text survive, while the int 12,
        // the float 37.5, the decimal and the null are left out. The caller's repeat of "result"
        // is left out as well, so the event's own one appears once. The sequence is compared in
        // order.
        Assert.Equal(
        [
            AnalyticsServiceParameter.Text("result", "win"),
            AnalyticsServiceParameter.Text("mode", ""),
            AnalyticsServiceParameter.Integer("level", 3),
            AnalyticsServiceParameter.Floating("ratio", 0.25),
            AnalyticsServiceParameter.Text("skin_name", "Bone"),
        ], parameters);
        Assert.Contains("Track firebase event LevelSuccess", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_32_bit_parameter_is_not_sent_but_the_event_is()
    {
        // The literal 4 is an int, not a long. The parameter is dropped, yet the event still goes
        // out with an empty list.
        Tracker().Track(new AnalyticsEvent("LevelStart", []), [new AnalyticsParameter("level", 4)]);

        var (name, parameters) = Assert.Single(analytics.Events);
        Assert.Equal(("LevelStart", 0), (name, parameters.Count));
    }

    [Fact]
    public void The_available_dependency_check_makes_it_ready_and_every_scene_load_becomes_a_screen()
    {
        using LogCapture log = Log.Capture();
        FirebaseTracker tracker = Tracker();
        Assert.False(tracker.IsFirebaseReady);
        Assert.Null(tracker.FirebaseApp);
        // A scene loaded before the check is answered leaves no screen and is not made up for
        // later, so the one screen below belongs to the second load.
        LoadScene();
        Assert.Empty(analytics.Screens);

        analytics.PendingCheck!(DependencyStatus.Available);
        LoadScene();

        Assert.True(tracker.IsFirebaseReady);
        Assert.Same(analytics, tracker.FirebaseApp);
        // The success line is logged at error level, and this assert pins that. The test for the
        // unavailable check relies on it by expecting no error lines.
        Assert.Equal(["FirebaseController dependencies resolved: Available"], log.Messages(LogLevel.Error));
        Assert.Equal([("Level 2", "UnityPlayerActivity")], analytics.Screens);
        Assert.Contains("FirebaseController scene loaded Level 2", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_unavailable_dependency_check_changes_nothing()
    {
        using LogCapture log = Log.Capture();
        // The check is answered with a failure, after which neither the ready state nor the scene
        // following may start.
        FirebaseTracker tracker = Tracker();
        analytics.PendingCheck!(DependencyStatus.UnavailableOther);
        LoadScene();

        Assert.False(tracker.IsFirebaseReady);
        Assert.Empty(analytics.Screens);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Linking_before_the_dependency_check_only_logs_that_it_is_not_ready()
    {
        FirebaseTracker tracker = Tracker();
        using LogCapture log = Log.Capture();

        tracker.GooglePlayAuth();

        Assert.Equal(["FirebaseController FB not ready"], log.Lines.Select(l => l.Message));
        // Both stay null, so the call stopped at the readiness test before reaching the service.
        Assert.Null(analytics.PendingSignIn);
        Assert.Null(analytics.CodeGiven);
    }

    /// <summary>
    /// Each row is an answer to the sign-in, with the level and full line it must leave. Only the
    /// success is logged as information.
    /// </summary>
    public static TheoryData<AuthOutcome, LogLevel, string> LinkOutcomes => new()
    {
        { AuthOutcome.Succeeded(new AnalyticsUser("Linked player", "u-9")), LogLevel.Info, "FirebaseController Credentials successfully linked to Firebase user: Linked player (u-9)" },
        { AuthOutcome.Cancelled, LogLevel.Error, "FirebaseController SignInWithCredentialAsync was canceled." },
        { AuthOutcome.Failed("no network"), LogLevel.Error, "FirebaseController SignInWithCredentialAsync encountered an error: no network" },
    };

    [Theory]
    [MemberData(nameof(LinkOutcomes))]
    public void Linking_signs_in_with_the_server_auth_code_and_logs_the_outcome_without_it(AuthOutcome outcome, LogLevel level, string line)
    {
        FirebaseTracker tracker = ReadyTracker();
        using LogCapture log = Log.Capture();

        tracker.GooglePlayAuth();
        // The code must reach the service, yet neither it nor the identity token may show up in a
        // log line of any level.
        Assert.Equal(games.GetServerAuthCode(), analytics.CodeGiven);
        analytics.PendingSignIn!(outcome);

        Assert.Equal([line], log.Messages(level));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(games.GetServerAuthCode()!) || l.Message.Contains(games.GetIdToken()!));
    }

    /// <summary>
    /// The first user has an empty display name, which is why two spaces stand before the
    /// identifier in the expected line.
    /// </summary>
    public static TheoryData<AuthOutcome, LogLevel, string> AnonymousOutcomes => new()
    {
        { AuthOutcome.Succeeded(new AnalyticsUser("", "u-1")), LogLevel.Info, "FirebaseController User signed in successfully:  (u-1)" },
        { AuthOutcome.Cancelled, LogLevel.Error, "FirebaseController SignInAnonymouslyAsync was canceled." },
        { AuthOutcome.Failed("offline"), LogLevel.Error, "FirebaseController SignInAnonymouslyAsync encountered an error: offline" },
    };

    [Theory]
    [MemberData(nameof(AnonymousOutcomes))]
    public void An_anonymous_sign_in_logs_its_outcome_and_a_success_follows_the_scenes(AuthOutcome outcome, LogLevel level, string line)
    {
        // The dependency check stays unanswered here, so a screen can come only from the sign-in:
        // one after a success, none after a cancelled or failed one.
        FirebaseTracker tracker = Tracker();
        using LogCapture log = Log.Capture();

        tracker.AnonymousAuth();
        analytics.PendingSignIn!(outcome);
        LoadScene();

        Assert.Contains(line, log.Messages(level));
        Assert.Equal(outcome.Status == AuthOutcomeStatus.Succeeded ? 1 : 0, analytics.Screens.Count);
    }

    [Fact]
    public void Without_an_authentication_instance_both_sign_ins_say_so()
    {
        // Cleared before the tracker is built, so there is no authentication whenever the tracker
        // asks. The check is still answered, because linking would otherwise stop earlier with the
        // "not ready" line.
        analytics.HasAuth = false;
        FirebaseTracker tracker = ReadyTracker();
        using LogCapture log = Log.Capture();

        tracker.AnonymousAuth();
        tracker.GooglePlayAuth();

        Assert.Equal(["FirebaseController auth is null ", "FirebaseController auth is null "], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The answered check and the successful sign-in each register for scene loads on their own, so
    /// a single load is reported twice. A change that registers only once has to change this count
    /// too.
    /// </summary>
    [Fact]
    public void Registering_after_both_start_up_and_sign_in_follows_each_scene_twice()
    {
        FirebaseTracker tracker = ReadyTracker();
        tracker.AnonymousAuth();
        analytics.PendingSignIn!(AuthOutcome.Succeeded(new AnalyticsUser("", "u-1")));
        LoadScene();

        Assert.Equal(2, analytics.Screens.Count);
    }

    [Fact]
    public void Messaging_starts_and_its_token_and_messages_are_logged_without_the_token()
    {
        using LogCapture log = Log.Capture();
        Tracker();
        Assert.Equal(1, messaging.Starts);

        messaging.SendToken("SECRET-TOKEN-123");
        messaging.Send(new PushMessage("news", new Dictionary<string, string> { ["offer"] = "coins", ["day"] = "2" }));
        messaging.Send(new PushMessage("", new Dictionary<string, string>()));

        // The first message gives its sender and one indented line per data entry. The second has
        // neither, so only its heading is logged. The token line ends after its label.
        Assert.Equal(["Token Received ", "Received a new message", "from: news", "data:", "  offer: coins", "  day: 2", "Received a new message"],
            log.Messages(LogLevel.Info));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("SECRET-TOKEN-123"));
    }
}
