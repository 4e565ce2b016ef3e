using Kivo.Desktop;
using Kivo.Showcase;
using Kivo.Platform;

namespace Kivo.Desktop.Tests;

[Collection(ConsoleAndLog.Name)]
public class HeadlessRunTests
{
    [Fact]
    public void The_showcase_runs_headless_for_the_asked_frames_and_logs_to_the_data_directory()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kivo-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            World? world = null;
            SceneObject? skull = null;
            int code = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 90, DataDir = dir }, context =>
            {
                world = context.World;
                Assert.Equal(dir, context.DataDirectory.Path);
                ShowcaseScene.Build(context);
                skull = context.World.AllRootObjects().Single(o => o.Name == "Skull");
            });
            Assert.Equal(0, code);
            Assert.NotNull(world);
            Assert.Equal(90, world.Time.FrameCount);
            Assert.Equal(1.5, world.Time.TimeSinceStart, 3);
            // The skull has fallen from 7.5 m onto the platform (and may still bounce a little); the
            // world was closed after the run, so read where it was left.
            Assert.NotNull(skull);
            Assert.InRange(skull!.Transform.Position.Y, 0.5f, 2.5f);
            string log = File.ReadAllText(Path.Combine(dir, "kivo.log"));
            Assert.Contains("Headless run finished after 90 frames", log);
        }
        finally
        {
            Log.CloseFile();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Measuring_headless_stops_once_steady_play_is_measured_and_reports_its_allocations()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kivo-measure-" + Guid.NewGuid().ToString("N"));
        TextWriter console = Console.Out;
        var output = new StringWriter();
        try
        {
            World? world = null;
            Console.SetOut(output);
            int code = DesktopApp.Run(new DesktopOptions { Headless = true, Measure = true, Frames = 30, DataDir = dir }, context =>
            {
                world = context.World;
                ShowcaseScene.Build(context);
            });
            Assert.Equal(0, code);
            // 120 frames of warm-up and the one after it, left out as every mode's first frame is, then the 30 measured.
            Assert.Equal(151, world!.Time.FrameCount);
            Assert.Matches(@"bench headless: 30 frames, .* bytes allocated per frame \(\d+ frames allocated anything\)", output.ToString());
        }
        finally
        {
            Console.SetOut(console);
            Log.CloseFile();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
