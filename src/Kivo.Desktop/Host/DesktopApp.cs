using Kivo.Desktop.Rendering;
using Kivo.Desktop.UI;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Desktop;

/// <summary>
/// The program's frame: parses the command line, opens the data directory and the log, builds the
/// first scene with the given builder and runs it in a window (or headless). The game plugs its
/// boot in here; the renderer's showcase tool plugs in its own scenes.
/// </summary>
public static class DesktopApp
{
    /// <param name="refuse">Looks at the options before anything opens; a reason given ends the run with exit code 2.</param>
    /// <param name="firstLook">What the window shows the moment it opens, before the scene is built (see <see cref="FirstLook"/>).</param>
    public static int Run(string[] args, Action<HostContext> buildScene, Func<DesktopOptions, string?>? refuse = null, FirstLook? firstLook = null)
    {
        // The window opens only once the settings are read; their reader gets ready meanwhile.
        PlayerSettings.PrepareReader();
        return DesktopCommandLine.Invoke(args, options => Run(options, buildScene, refuse, firstLook));
    }

    public static int Run(DesktopOptions options, Action<HostContext> buildScene, Func<DesktopOptions, string?>? refuse = null, FirstLook? firstLook = null)
    {
        if (refuse?.Invoke(options) is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 2;
        }
        if (!options.Headless && (!DisplayCheck.HasDisplay() || !DisplayCheck.DisplayAnswers()))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        DataDirectory data;
        try
        {
            data = DataDirectory.Resolve(options.DataDir);
            Log.OpenFile(data.File("kivo.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Kivo cannot use its data directory: {e.Message}");
            return 3;
        }
        Log.Info($"Kivo starting; data directory {data.Path}");
        try
        {
            var world = new World();
            PlayerSettings settings = PlayerSettings.Load(data);
            world.Services.Set(settings);
            // --fullscreen starts fullscreen this time; the setting itself changes only when the player changes it.
            if (options.Fullscreen) settings.Fullscreen = true;
            // The window opens at the size it was closed at, unless --size says otherwise.
            if (!options.SizeGiven && settings.WindowWidth > 0) options = options with { Width = settings.WindowWidth, Height = settings.WindowHeight };
            // Measuring counts its own frames: the run ends when enough of steady play are measured.
            int measuredFrames = options.Frames ?? 600;
            if (options.Measure && !options.Headless) options = options with { Frames = null };
            var context = new HostContext(world, data, options with { Fullscreen = settings.Fullscreen });
            if (options.Headless)
            {
                buildScene(context);
                int code = HeadlessRunner.Run(world, options);
                Close(world);
                return code;
            }
            return RunWindowed(context, buildScene, measuredFrames, firstLook);
        }
        finally
        {
            Log.Info("Kivo closing");
            Log.CloseFile();
        }
    }

    static int RunWindowed(HostContext context, Action<HostContext> buildScene, int measuredFrames, FirstLook? firstLook)
    {
        using GameWindow? window = GameWindow.TryOpen(context.Options, PlayerSettings.Of(context.World), firstLook);
        if (window == null)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        World world = context.World;
        world.Screen.Width = context.Options.Width;
        world.Screen.Height = context.Options.Height;
        using var plain = context.Options.PlainRenderer ? new PlainRaylibRenderer() : null;
        world.AddSystem(FramePhase.Draw, plain != null ? plain : window.Renderer);
        world.AddSystem(FramePhase.Draw, new CanvasDrawer(window.Fonts, window.Text));
        world.Services.Set<ITextMeasurer>(new RaylibTextMeasurer(window.Fonts, window.Text));
        using var offscreen = new OffscreenRenderer();
        world.Services.Set<IOffscreenRenderer>(offscreen);
        EventSystem.Of(world);
        window.OpenAudio(world);
        buildScene(context);
        if (world.Physics is PhysicsWorld physics && world.Services.Get<ColliderPointerSystem>() == null)
            ColliderPointerSystem.Install(world, new PhysicsPointerRaycaster(physics));
        BenchReport? bench = context.Options.Measure ? NewBench(context.Options, window.Renderer, measuredFrames) : null;
        if (bench != null) world.ActiveSceneChanged += (_, next) => bench.RestartWarmUp(isPlay: next.Name != GameContent.SplashSceneName);
        int code = window.Run(world, bench);
        if (bench != null) Console.WriteLine(bench.Summary());
        Close(world);
        return code;
    }

    static BenchReport NewBench(DesktopOptions options, SceneRenderer renderer, int measuredFrames)
    {
        if (options.Batching != BatchingMode.Turns || options.PlainRenderer)
            return new BenchReport(WarmUpFrames, measuredFrames, [options.Batching == BatchingMode.Off ? "batching off" : "batching on"]);
        return new BenchReport(WarmUpFrames, measuredFrames, ["batching on", "batching off"], mode => renderer.Batching = mode == 0);
    }

    /// <summary>Frames after a scene goes live before measuring starts: first draws, shaders and caches settle.</summary>
    const int WarmUpFrames = 120;

    /// <summary>The game writes what it must keep, then the services send and write what they still hold.</summary>
    static void Close(World world)
    {
        world.Shutdown();
        world.Services.Get<LocalServices>()?.Dispose();
    }
}
