using Kivo.Platform;

namespace Kivo.Bench.Economy;

/// <summary>
/// One frame of the prize wheel in its main turn: the sector draw, the reel's turn step, the pointer's
/// tick speed, the flashing lamps and the blinking arrow.
/// </summary>
public sealed class WheelSpinFrameBench : IBenchmark
{
    World world = null!;

    public string Name => "Economy: a frame of the prize wheel spinning";
    public string Budget => "0.02 ms, 0 B";

    public void Setup()
    {
        world = new World { Screen = { Width = 1280, Height = 720 } };
        SceneObject canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        WheelController wheel = PrizeWheelTemplate.Build(canvas, 8);
        // A main turn far longer than the measurement, so every measured frame is mid-spin.
        wheel.mainRotTime = 1e9f;
        wheel.spinStartDelay = 0f;
        world.RunFrames(2);
        wheel.StartSpin();
        world.RunFrames(60);
    }

    public void Run() => world.RunFrame(1f / 60f);
}
