using System.Numerics;
using Kivo.Platform;

namespace Kivo;

public sealed partial class GameContent
{
    partial void AddGameScenes()
    {
        Registry.Add(TutorialScene());
        Registry.Add(BiomeSelectionScene());
        Registry.Add(FortuneWheelScene());
        foreach (Biome biome in Biomes.BiomeList)
            foreach (LevelDesc level in biome.Levels)
                if (!Registry.Contains(level.scene.name)) Registry.Add(LevelScene(level.scene.name));
    }

    /// <summary>The tutorial: a short straight course, the fairy's lesson of the pull, and the finish.</summary>
    SceneDefinition TutorialScene() => new(TutorialSceneName)
    {
        Build = world =>
        {
            PlaySceneFrame.Context(world, tutorial: true, withCounterStrip: false);
            Vector3 start = new(0f, 0.6f, 0f);
            PlaySceneFrame.Skull(world, start);
            PlaySceneFrame.CameraRig(world, new Vector3(0f, 4f, -7f), 22f, 0f);
            world.Instantiate(TutorialFlowContent.Tutorial, position: start);
            CourseBuilder.Light(world);
            CourseBuilder.DeathWater(world);
            CourseBuilder.Pad(world, "Start", new Vector3(0f, 0f, 0f));
            CourseBuilder.Pad(world, "Step", new Vector3(0f, 0f, 6f));
            CourseBuilder.Finish(world, new Vector3(0f, 0f, 12f), tutorial: true);
        },
    };

    /// <summary>A level of a biome: its platforms come from the plan handed over by the level controller.</summary>
    SceneDefinition LevelScene(string name) => new(name)
    {
        Build = world =>
        {
            PlaySceneFrame.Context(world, tutorial: false, withCounterStrip: true);
            PlaySceneFrame.Skull(world, new Vector3(0f, 0.6f, 0f));
            PlaySceneFrame.CameraRig(world, new Vector3(0f, 4f, -7f), 22f, 0f);
            CourseBuilder.Light(world);
            CourseBuilder.DeathWater(world);
            world.CreateObject("Pool Spawner").AddComponent<PoolSpawner>();
        },
    };
}
