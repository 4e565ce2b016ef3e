using Kivo.Platform;

namespace Kivo.Bench.Screens;

/// <summary>
/// One frame of a scene with the six named screens made and one of them fading: the fade's real-time
/// advance and alpha step, and the idle screens' frame hooks.
/// </summary>
public sealed class FadingScreensFrameBench : IBenchmark
{
    World world = null!;
    FadeInUI fading = null!;

    public string Name => "Screens: a frame with six screens, one fading";
    public string Budget => "0.02 ms, 0 B";

    public void Setup()
    {
        world = new World { Screen = { Width = 1280, Height = 720 } };
        var container = new InjectionContainer(world);
        SignalBus bus = container.BindSignalBus();
        bus.DeclareSignal<FadeInUI.ViewSignal>();
        container.Build();
        var screens = new List<FadeInUI>();
        foreach (UIManager.UIName name in Enum.GetValues<UIManager.UIName>())
        {
            var template = new ObjectTemplate(name.ToString(), root =>
            {
                UiKit.FadingScreen<FadeInUI>(root, 10);
                UiKit.Title(UiKit.Panel(root, "Panel", new(800f, 500f)).Object, name.ToString());
            });
            screens.Add(container.InstantiateComponent<FadeInUI>(template));
        }
        fading = screens[0];
        // Too long to finish while measured, even with the growing advance.
        fading.FadeDurationInSeconds = 1e12f;
        fading.Show();
        world.RunFrames(3);
    }

    public void Run() => world.RunFrame(1f / 60f);
}
