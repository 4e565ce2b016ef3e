namespace Kivo.Bench;

/// <summary>The same world stepped by Jitter2 alone, the yardstick for the engine's overhead.</summary>
public sealed class PhysicsRawJitterStepBench : IBenchmark
{
    PhysicsRawScene scene = null!;

    public string Name => "Physics: step, same world in raw Jitter2";
    public string Budget => "(reference)";

    public void Setup()
    {
        using (var warm = new PhysicsRawScene()) JitWarmUp.Run(warm.Step);
        scene = new PhysicsRawScene();
        for (int i = 0; i < 200; i++) scene.Step();
    }

    public void Run() => scene.Step();
}
