namespace Kivo.Bench;

/// <summary>One physics step of the engine over the shared layout, contact callbacks included.</summary>
public sealed class PhysicsStepBench : IBenchmark, IReportsDetail
{
    string warmed = "";

    PhysicsWrapperScene scene = null!;

    public string Name => "Physics: step, 200 bodies on 50 platforms, callbacks";
    public string Budget => "1 ms, 0 B";

    public void Setup()
    {
        // A throw-away copy first, so the optimised code is in place; then the measured world.
        using (var warm = new PhysicsWrapperScene()) JitWarmUp.Run(warm.Step);
        scene = new PhysicsWrapperScene();
        warmed = PhysicsPoolWarmUp.Run(scene.Step);
    }

    public void Run() => scene.Step();

    public string Detail => $"    {warmed}";
}
