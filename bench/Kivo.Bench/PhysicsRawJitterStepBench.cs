namespace Kivo.Bench;

/// <summary>The same world stepped by Jitter2 alone, the yardstick for the engine's overhead.</summary>
public sealed class PhysicsRawJitterStepBench : IBenchmark, IReportsDetail
{
    string warmed = "";

    PhysicsRawScene scene = null!;

    public string Name => "Physics: step, same world in raw Jitter2";
    public string Budget => "(reference)";

    public void Setup()
    {
        using (var warm = new PhysicsRawScene()) JitWarmUp.Run(warm.Step);
        scene = new PhysicsRawScene();
        warmed = PhysicsPoolWarmUp.Run(scene.Step);
    }

    public void Run() => scene.Step();

    public string Detail => $"    {warmed}";
}
