/*
 * Builds a plain menu scene: camera, light and a full-screen canvas with a title and a column of
 * buttons made from the biome list. Each button carries a component holding its biome, which hooks
 * itself to the button's click. A click hands that biome to the injected level controller and asks
 * it for the next level, so the scene keeps no state of its own.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

public sealed partial class GameContent
{
    /// <summary>The hub until its portals arrive: one button per open biome that enters it as a portal would.</summary>
    SceneDefinition BiomeSelectionScene() => new(BiomeSelectionSceneName)
    {
        Build = world =>
        {
            PlaySceneFrame.Context(world, tutorial: false, withCounterStrip: false);
            SceneObject camera = world.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            CourseBuilder.Light(world);

            SceneObject canvas = world.CreateObject("Hub Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            UiKit.Title(canvas, "Choose a biome", 56f);
            float y = 40f;
            foreach (Biome biome in Biomes.BiomeList)
            {
                Button button = UiKit.Button(canvas, biome.AssetName, biome.AssetName, ScreenPalette.Accent, 34f);
                button.Object.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(420f, 90f));
                button.Object.AddComponent<BiomeEnterButton>().biome = biome;
                // Rows run down from 40 in steps of 120: 40, -80, -200. With buttons 90 high that
                // leaves a gap of 30.
                y -= 120f;
            }
        },
    };
}

/// <summary>Enters its biome: makes it the current one and loads its next unfinished level.</summary>
public sealed class BiomeEnterButton : Component
{
    [Inject] LevelController levelController = null!;
    public Biome? biome;

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(Enter);

    void Enter()
    {
        if (biome == null) return;
        // Set first, because the load call below is not told which biome is meant.
        levelController.CurrentBiome = biome;
        levelController.LoadNextLevel(0);
    }
}
