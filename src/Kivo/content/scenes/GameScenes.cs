using Kivo.Platform;

namespace Kivo;

public sealed partial class GameContent
{
    partial void AddGameScenes()
    {
        AddUnlessGiven(TutorialScene());
        AddUnlessGiven(HubSceneContent.BiomeSelectionScene(this));
        AddUnlessGiven(FortuneWheelScene());
        foreach (BiomeContent biome in BiomeContents)
            foreach (BiomeLevel level in biome.Levels)
                AddUnlessGiven(LevelScene(level.SceneName, world => biome.BuildLevel(world, level)));
    }

    /// <summary>Adds one of the game's scenes, unless the content's changes already put one of that name in the registry.</summary>
    void AddUnlessGiven(SceneDefinition scene)
    {
        if (!Registry.Contains(scene.Name)) Registry.Add(scene);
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
