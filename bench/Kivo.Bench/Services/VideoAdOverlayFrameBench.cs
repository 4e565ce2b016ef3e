using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Bench.Services;

/// <summary>One frame of a video ad on screen: the service's countdown and the overlay's picture, bar and labels.</summary>
public sealed class VideoAdOverlayFrameBench : IBenchmark
{
    World world = null!;

    public string Name => "Services: a frame of the video ad overlay";
    public string Budget => "0.02 ms, 0 B";

    public void Setup()
    {
        world = new World { Screen = { Width = 1280, Height = 720 } };
        // A minute of video outlasts the measurement (about 20 s of frames), so it plays throughout.
        var ads = new LocalVideoAdService(new VideoAdSettings { LoadSeconds = 0, VideoSeconds = 60 }, ServiceDispatcher.For(world));
        ads.Initialize("bench", testMode: false);
        VideoAdOverlay.Create(world, ads, VideoAdOverlayTemplate.Create());
        world.RunFrames(2);
        ads.Show(AdUtils.rewardedVideo, _ => { });
        world.RunFrames(30);
    }

    public void Run() => world.RunFrame(1f / 60f);
}
