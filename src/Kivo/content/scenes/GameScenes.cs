using Kivo.Platform;

namespace Kivo;

public sealed partial class GameContent
{
    partial void AddGameScenes()
    {
        Registry.Add(TutorialScene());
        Registry.Add(HubSceneContent.BiomeSelectionScene(this));
        Registry.Add(FortuneWheelScene());
        foreach (Biome biome in Biomes.BiomeList)
            for (int i = 0; i < biome.Levels.Length; i++)
            {
                string name = biome.Levels[i].scene.name;
                // Each forest level has its own sky; the other biomes' levels stand in the forest's morning for now.
                Action<World> environment = biome.AssetName == ForestBiome.AssetName && i < Forest.BuildLevels.Length
                    ? Forest.BuildLevels[i]
                    : Forest.BuildLevel;
                // Snow falls on the ice's levels.
                if (biome.AssetName == HubBiomeContent.IceAssetName) environment += world => IceLife.Snowfall(world);
                if (!Registry.Contains(name)) Registry.Add(LevelScene(name, environment));
            }
    }

    /// <summary>The tutorial: the fairy's lesson of the pull on a short fixed course to the tutorial's finish.</summary>
    SceneDefinition TutorialScene() => new(TutorialSceneName)
    {
        Build = world =>
        {
            PlaySceneFrame.Context(world, tutorial: true, withCounterStrip: false);
            PlaySceneFrame.Skull(world);
            Forest.BuildTutorial(world);
            world.Instantiate(TutorialFlowContent.Tutorial, position: ForestLayout.SpawnPosition);
        },
    };

    /// <summary>A level of a biome: its platforms come from the plan handed over by the level controller.</summary>
    static SceneDefinition LevelScene(string name, Action<World> environment) => new(name)
    {
        Build = world =>
        {
            PlaySceneFrame.Context(world, tutorial: false, withCounterStrip: true);
            PlaySceneFrame.Skull(world);
            environment(world);
        },
    };
}
