/*
 * Covers the two users of the social SDK: the tracker, which turns an analytics event into an app
 * event, and the scene component, which initialises the SDK and activates the app. RecordingSdk
 * stands between them and the tests, noting events and activations and holding back the answer to
 * Init.
 */
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Tests.Services;

public class FacebookTrackerTests
{
    sealed class RecordingSdk : ISocialSdk
    {
        public readonly List<(string Name, float? Sum, Dictionary<string, object?> Parameters)> Events = new();
        /// <summary>
        /// Init only stores the callback and never completes by itself, so a test chooses when the
        /// SDK becomes ready. IsInitialized has to be set separately.
        /// </summary>
        public readonly List<Action?> PendingInits = new();
        public int Activations;
        public bool IsInitialized { get; set; }
        public void Init(Action? onInitComplete) => PendingInits.Add(onInitComplete);
        public void ActivateApp() => Activations++;
        public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?> parameters) =>
            Events.Add((name, valueToSum, new Dictionary<string, object?>(parameters)));
    }

    [Fact]
    public void An_event_goes_out_by_name_with_the_callers_values_before_its_own()
    {
        var sdk = new RecordingSdk();
        var events = new FacebookAnalyticsEvents();
        new FacebookTracker(sdk).Track(events.LevelSuccess, new[] { new AnalyticsParameter("level", 2), new AnalyticsParameter("time", 15) });

        var (name, sum, parameters) = Assert.Single(sdk.Events);
        Assert.Equal("fb_mobile_level_achieved", name);
        Assert.Null(sum);
        // The recorder copies the map into a Dictionary that is only added to, so the keys come
        // out in the order they were sent.
        Assert.Equal(new[] { "level", "time" }, parameters.Keys.Take(2));
        Assert.Equal(2, parameters["level"]);
        Assert.True(parameters.Count > 2, "the event's own result parameter follows");
    }

    [Fact]
    public void The_instantiator_survives_scene_loads_and_activates_on_every_return_to_the_foreground()
    {
        var world = new World();
        var sdk = new RecordingSdk();
        var container = new InjectionContainer(world);
        container.BindInstance<ISocialSdk>(sdk);
        container.Build();

        // Created through the container, so that the component is given the bound SDK. The
        // container must be built first.
        var created = container.InstantiateTemplate(new ObjectTemplate("Social", o => o.AddComponent<FacebookInstantiator>()));
        Assert.Same(world.PersistentScene, created.Scene);
        // Not initialised yet: activation waits for the SDK.
        Action? onReady = Assert.Single(sdk.PendingInits);
        Assert.Equal(0, sdk.Activations);
        // The flag is set before the callback runs, so the component finds the SDK ready when it
        // is told so.
        sdk.IsInitialized = true;
        onReady!();
        Assert.Equal(1, sdk.Activations);

        // Going to the background activates nothing. Each return adds one: 1 from the
        // initialisation and 2 returns make 3.
        world.SetApplicationPaused(true);
        Assert.Equal(1, sdk.Activations);
        world.SetApplicationPaused(false);
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);
        Assert.Equal(3, sdk.Activations);
    }
}
