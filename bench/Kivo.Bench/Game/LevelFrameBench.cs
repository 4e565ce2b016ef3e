using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench.Game;

/// <summary>
/// The level frames measured: the first forest level, and the heaviest level of all (the volcano's
/// last: the most modules, lifts and ferries moving, embers and smoke).
/// </summary>
public sealed class LevelFrameBenches : IBenchmarkSource
{
    public IEnumerable<IBenchmark> Cases =>
    [
        new LevelFrameBench(new BootTarget(GameContent.ForestAssetName, 0), "Forest 1", "Game: a level frame while aiming (physics, components, preview)"),
        new LevelFrameBench(new BootTarget(VolcanoBiome.AssetName, 4), "Volcano 5", "Game: the heaviest level frame while aiming (Volcano 5)"),
        new LevelFrameBench(new BootTarget(VolcanoBiome.AssetName, 3), "Volcano 4", "Game: a level frame while aiming onto a drum (Volcano 4)", overDrum: true),
    ];
}

/// <summary>
/// One frame of a level, headless, while the player aims: physics, every component, the counter
/// strip, the drag surface widening the view and the preview predicting and redrawing the path under
/// a held pull.
/// </summary>
/// <param name="overDrum">The skull is put just before the course's first drum and the pull aimed so
/// that the path bounces on it, as it is drawn on and on past the bounce.</param>
public sealed class LevelFrameBench(BootTarget level, string scene, string name, bool overDrum = false) : IBenchmark, IReportsDetail
{
    const float Frame = 1f / 60f;
    const int Seed = 1;

    World world = null!;
    InputState input = null!;
    Vector2 press;
    int frame;

    public string Name => name;
    public string Budget => "1 ms";

    public void Setup()
    {
        string directory = Path.Combine(Path.GetTempPath(), "kivo-bench-" + Guid.NewGuid().ToString("N"));
        // A fixed seed draws the same course every run, so runs compare.
        world = new World { Random = new GameRandom(Seed) };
        KivoGame.Boot(world, new DataDirectory(directory), new KivoGameOptions { Level = level });
        for (int i = 0; i < 600 && world.ActiveScene.Name != scene; i++) world.RunFrame(Frame);
        if (world.ActiveScene.Name != scene) throw new InvalidOperationException("The level did not load.");
        world.RunFrames(120, Frame); // the skull settles on its first module
        input = InputState.Of(world);
        press = new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.6f);
        if (overDrum) AimAtDrum();
        Feed(held: true, press);
        Run();
        LineRenderer? path = world.FindComponent<Throwable>()?.GetComponent<LineRenderer>();
        if (path == null || path.PositionCount == 0) throw new InvalidOperationException("The pull does not show a path.");
    }

    public void Run()
    {
        // Swing the pull back and forth within the allowed cone so the path changes every frame; onto a
        // drum only a little, so that it keeps bouncing.
        frame++;
        float sway = MathF.Sin(frame * 0.05f) * (overDrum ? 8f : 60f);
        Feed(held: true, press + new Vector2(sway, -pullLength));
        if (preview?.PredictedBounces > 0) bounced++;
    }

    float pullLength = 120f;
    TrajectoryRenderer? preview;
    int bounced;

    public string Detail => overDrum ? $"  the path bounced on the drum in {bounced} of {frame} frames" : $"  {frame} frames aimed";

    /// <summary>Sets the skull on the module before the first drum and finds a pull whose path bounces on it.</summary>
    void AimAtDrum()
    {
        List<Module> course = PoolSpawner.Instance?.platformInstanceList ?? throw new InvalidOperationException("The level has no course.");
        int drum = course.FindIndex(m => m.GetComponentInChildren<BouncePad>() != null);
        if (drum < 1) throw new InvalidOperationException("The course has no drum.");
        Throwable skull = world.FindComponent<Throwable>()!;
        preview = skull.trajectoryRenderer;
        skull.rigidBody!.Position = course[drum - 1].RevivePosition;
        world.RunFrames(120, Frame);
        for (pullLength = 60f; pullLength < 320f; pullLength += 5f)
        {
            Feed(held: true, press);
            Feed(held: true, press + new Vector2(0f, -pullLength));
            bool bounces = skull.trajectoryRenderer!.PredictedBounces > 0;
            Feed(held: false, press + new Vector2(0f, 40f)); // let go pointing up the screen: no launch
            if (bounces) return;
        }
        throw new InvalidOperationException("No pull bounces on the drum.");
    }

    void Feed(bool held, Vector2 position)
    {
        input.BeginFrame();
        input.SetPointer(position, held);
        world.RunFrame(Frame);
    }
}
