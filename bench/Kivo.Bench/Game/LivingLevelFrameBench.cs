using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench.Game;

/// <summary>
/// One frame of the second forest level, headless, with the skull at rest: physics, every component,
/// the level's drifters on their Bezier paths (at least 50) and at least ten creatures with idle and facial
/// states (the skull, the plan's fairies, the route fairy, and route fairies added high above the
/// course to make up the ten), with their wings, leaves and one-shot effects animating.
/// </summary>
public sealed class LivingLevelFrameBench : IBenchmark
{
    const float Frame = 1f / 60f;
    const int Drifters = 50;
    const int Creatures = 10;

    World world = null!;
    InputState input = null!;

    public string Name => "Game: a living level frame (50+ drifters, 10+ creatures, physics, components)";
    public string Budget => "1 ms, 0 B";

    public void Setup()
    {
        string directory = Path.Combine(Path.GetTempPath(), "kivo-bench-" + Guid.NewGuid().ToString("N"));
        world = new World();
        KivoGame.Boot(world, new DataDirectory(directory), new KivoGameOptions { Level = new BootTarget(GameContent.ForestAssetName, 1) });
        for (int i = 0; i < 600 && world.ActiveScene.Name != "Forest 2"; i++) world.RunFrame(Frame);
        if (world.ActiveScene.Name != "Forest 2") throw new InvalidOperationException("The level did not load.");

        InjectionContainer scene = SceneLoader.ContainerOf(world.ActiveScene)!;
        for (int i = CountCreatures(); i < Creatures; i++)
            scene.InstantiateTemplate(ForestModules.RouteFairy, null, new Vector3(-12f + 3f * i, 30f, 20f));
        world.RunFrames(120, Frame); // the skull settles on its first module

        int drifters = world.FindComponents<BezierAnimate>().Count, creatures = CountCreatures();
        if (drifters < Drifters || creatures < Creatures)
            throw new InvalidOperationException($"The level holds {drifters} drifters and {creatures} creatures.");
        input = InputState.Of(world);
        BezierAnimate drifter = world.FindComponent<BezierAnimate>()!;
        Vector3 before = drifter.Transform.Position;
        Run();
        if (drifter.Transform.Position == before) throw new InvalidOperationException("The drifters stand still.");
    }

    public void Run()
    {
        input.BeginFrame();
        world.RunFrame(Frame);
    }

    /// <summary>Creatures with an idle state that fidgets.</summary>
    int CountCreatures() => world.FindComponents<AnimationController>()
        .Count(c => c.States.Any(s => s.Behaviours.Any(b => b is PeriodicalAnimationState)));
}
