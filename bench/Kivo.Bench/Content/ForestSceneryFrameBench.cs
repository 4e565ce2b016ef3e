using Kivo;
using Kivo.Platform;

namespace Kivo.Bench.Content;

/// <summary>
/// One frame of a forest level's world without the game's controllers: the lake and its tide, the
/// drifting clouds and floating islands, ten modules with their crates and fairies resting in the
/// physics, and the skull model's ground shadow.
/// </summary>
public sealed class ForestSceneryFrameBench : IBenchmark
{
    World world = null!;

    public string Name => "Frame: forest level scenery, ten modules, skull shadow";
    public string Budget => "0.3 ms, 0 B";

    public void Setup()
    {
        world = new World();
        PhysicsWorld.Attach(world);
        ForestBiome forest = ForestContent.Biome(new ItemDesc { AssetName = "Coin" }, new ItemDesc { AssetName = "Puzzle" });
        LevelStage.Light(world, ForestMood.Morning);
        ForestScenery.Lake(world);
        ForestScenery.Surroundings(world);
        ForestModules m = forest.Modules;
        List<Module> course = ForestContent.Chain(world, null, m.Start, m.Straight, m.Wide, m.Narrow, m.Gap, m.Raised, m.Ramp, m.TurnRight, m.SwingDoor, m.Finish);
        foreach (Module module in course)
            if (module.Fairy.Pivot != null) world.Instantiate(ForestProps.Fairy, module.Fairy.Pivot.Object);
        SceneObject skull = world.CreateObject("Skull");
        skull.Transform.Position = ForestLayout.SpawnPosition;
        world.Instantiate(SkullModelContent.Model, skull);
        world.RunFrames(120);
    }

    public void Run() => world.RunFrame(1f / 60f);
}
