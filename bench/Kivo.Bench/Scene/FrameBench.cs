/*
 * Setup fills a world with groups of objects whose component overrides are empty, and Run advances
 * that same world by one frame, so Setup must come first.
 */
using Kivo.Platform;

namespace Kivo.Bench.Scene;

/// <summary>One whole frame over 2,000 components whose frame hooks do nothing: the loop's own cost.</summary>
public sealed class FrameBench : IBenchmark
{
    World world = null!;

    public string Name => "Frame: 2,000 components with empty hooks";
    public string Budget => "0.2 ms, 0 B";

    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 200; i++)
        {
            SceneObject parent = world.CreateObject($"group {i}");
            // Nine children and the parent's own component make ten a group: 200 × 10 = 2,000.
            for (int j = 0; j < 9; j++) parent.CreateChild($"item {j}").AddComponent<EmptyHooks>();
            parent.AddComponent<EmptyHooks>();
        }
        // Whatever the first frames do for new objects happens here, outside Run.
        world.RunFrames(2);
    }

    public void Run() => world.RunFrame(1f / 60f);

    sealed class EmptyHooks : Component
    {
        protected internal override void OnUpdate() { }
        protected internal override void OnLateUpdate() { }
        protected internal override void OnPhysicsStep() { }
    }
}
