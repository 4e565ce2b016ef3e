using Kivo.Platform;

namespace Kivo.Bench.Screens;

/// <summary>
/// One frame of the first forest level standing still (time scale 0), with or without the pause menu
/// shown over it: the two side by side give what the menu itself costs a frame (its Esc key, its
/// settings, its buttons and the screens' hooks).
/// </summary>
public abstract class PausedLevelFrameBench : IBenchmark
{
    const float Frame = 1f / 60f;

    World world = null!;

    protected abstract bool MenuShown { get; }

    public abstract string Name { get; }
    public string Budget => MenuShown ? "the paused frame + 0.05 ms, 0 B" : "0 B";

    public void Setup()
    {
        string directory = Path.Combine(Path.GetTempPath(), "kivo-bench-" + Guid.NewGuid().ToString("N"));
        world = new World { Random = new GameRandom(1), Screen = { Width = 1280, Height = 720 } };
        KivoGame.Boot(world, new DataDirectory(directory), new KivoGameOptions { Level = new BootTarget(GameContent.ForestAssetName, 0) });
        for (int i = 0; i < 600 && world.ActiveScene.Name != "Forest 1"; i++) world.RunFrame(Frame);
        if (world.ActiveScene.Name != "Forest 1") throw new InvalidOperationException("The level did not load.");
        world.RunFrames(120, Frame);
        if (MenuShown)
        {
            Kivo.UI? menu = SceneLoader.ContainerOf(world.ActiveScene)!.Resolve<UIManager>().Show(UIManager.UIName.InGameMenu);
            if (menu is not FadeInUI fading) throw new InvalidOperationException("The level has no pause menu.");
            world.RunFrames(60, Frame);
            if (!fading.IsShown() || world.Time.TimeScale != 0f) throw new InvalidOperationException("The pause menu did not pause the level.");
        }
        else world.Time.TimeScale = 0f;
    }

    public void Run()
    {
        InputState input = InputState.Of(world);
        input.BeginFrame();
        world.RunFrame(Frame);
    }
}

public sealed class PausedLevelWithMenuFrameBench : PausedLevelFrameBench
{
    protected override bool MenuShown => true;
    public override string Name => "Screens: a paused level frame with the pause menu shown";
}

public sealed class PausedLevelWithoutMenuFrameBench : PausedLevelFrameBench
{
    protected override bool MenuShown => false;
    public override string Name => "Screens: a paused level frame without the pause menu";
}
