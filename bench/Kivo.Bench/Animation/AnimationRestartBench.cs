using Kivo.Platform;

namespace Kivo.Bench.Animation;

/// <summary>
/// 1,000 running animations while 100 keyed ones are started again every frame (each start stops
/// its predecessor), as a camera that retargets every frame does: the pool must keep this free.
/// </summary>
public sealed class AnimationRestartBench : IBenchmark
{
    World world = null!;
    SceneObject owner = null!;
    readonly string[] keys = Enumerable.Range(0, 100).Select(i => $"key{i}").ToArray();
    Action<float> onStep = null!;
    float sink;

    public string Name => "Animations: 1,000 running, 100 keyed restarts per frame";
    public string Budget => "0 B";

    public void Setup()
    {
        world = new World();
        owner = world.CreateObject("owner");
        onStep = v => sink += v;
        for (int i = 0; i < 900; i++)
            world.Animations.Animate(owner, null, 0f, 1f, 1e7f, Easing.Curve.EaseInOutSine, onStep);
        Run();
        world.RunFrame(1f / 60f);
    }

    public void Run()
    {
        for (int i = 0; i < keys.Length; i++)
            world.Animations.Animate(owner, keys[i], 0f, 1f, 1f, Easing.Curve.EaseLinear, onStep);
        world.Animations.Advance();
    }
}
