using Kivo.Platform;

namespace Kivo.Bench.Game;

/// <summary>
/// A frame of the first forest level, headless, in which the game tracks one level-success event
/// through the bound tracker: the frame's own work plus the event's map, the outbox written off the frame.
/// </summary>
public class TrackingLevelFrameBench : IBenchmark
{
    /// <summary>Off: the same frame without the event, to compare with.</summary>
    protected virtual bool Tracks => true;

    const float Frame = 1f / 60f;

    static readonly AnalyticsParameter[] Parameters =
    [
        new("fb_level", 0), new("time", 42), new("skin_name", "Classic"), new("progress", 100),
    ];

    World world = null!;
    IKivoEventTracker tracker = null!;
    AnalyticsEvent levelSuccess = null!;

    public virtual string Name => "Game: a level frame that tracks one event";
    public virtual string Budget => "1 ms, the map only";

    public void Setup()
    {
        string directory = Path.Combine(Path.GetTempPath(), "kivo-bench-" + Guid.NewGuid().ToString("N"));
        world = new World { Random = new GameRandom(1) };
        KivoGame.Boot(world, new DataDirectory(directory), new KivoGameOptions { Level = new BootTarget(GameContent.ForestAssetName, 0) });
        for (int i = 0; i < 600 && world.ActiveScene.Name != "Forest 1"; i++) world.RunFrame(Frame);
        if (world.ActiveScene.Name != "Forest 1") throw new InvalidOperationException("The level did not load.");
        world.RunFrames(120, Frame);
        InjectionContainer scene = SceneLoader.ContainerOf(world.ActiveScene)!;
        tracker = scene.Resolve<IKivoEventTracker>();
        levelSuccess = scene.Resolve<IAnalyticsEvents>().LevelSuccess;
    }

    public void Run()
    {
        if (Tracks) tracker.Track(levelSuccess, Parameters);
        world.RunFrame(Frame);
    }
}

/// <summary>The same level frame without an event, so the tracked one's share shows.</summary>
public sealed class IdleLevelFrameBench : TrackingLevelFrameBench
{
    protected override bool Tracks => false;
    public override string Name => "Game: the same level frame without an event";
    public override string Budget => "1 ms, 0 B";
}
