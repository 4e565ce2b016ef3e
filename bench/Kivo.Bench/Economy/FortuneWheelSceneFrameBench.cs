using Kivo.Platform;

namespace Kivo.Bench.Economy;

/// <summary>
/// One frame of the fortune wheel's scene in the booted game while the player lacks the coins and
/// the next video spin is minutes away: the spin button's face and the next-video note are checked
/// every frame, the wheel draws its next sector, the wallet counters stand.
/// </summary>
public sealed class FortuneWheelSceneFrameBench : IBenchmark
{
    World world = null!;

    public string Name => "Economy: a frame of the fortune wheel's scene waiting for the next video spin";
    public string Budget => "0.1 ms, 0 B";

    public void Setup()
    {
        string path = Path.Combine(Path.GetTempPath(), "kivo-bench-wheel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        world = new World { Screen = { Width = 1280, Height = 720 } };
        KivoGame.Boot(world, new DataDirectory(path), new KivoGameOptions());
        RunUntil(GameContent.TutorialSceneName);
        InjectionContainer scene = SceneLoader.ContainerOf(world.ActiveScene)!;
        scene.Resolve<GameDataController>().OnWheelSpin();
        scene.Resolve<LevelController>().LoadScene(GameContent.FortuneWheelSceneName, 0, null, false);
        RunUntil(GameContent.FortuneWheelSceneName);
        world.RunFrames(120);
    }

    public void Run() => world.RunFrame(1f / 60f);

    void RunUntil(string scene)
    {
        for (int i = 0; i < 600 && world.ActiveScene.Name != scene; i++) world.RunFrame(1f / 60f);
        if (world.ActiveScene.Name != scene) throw new InvalidOperationException("The scene " + scene + " was not reached.");
    }
}
