using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Screens;

/// <summary>The whole game in the hub: a screen still shown holds the game still, whatever opened and closed over it.</summary>
public class ScreensOverScreensTests
{
    [Fact]
    public void The_lock_dialogue_closing_over_the_collection_screen_never_lets_a_pull_fly_the_skull_behind_it()
    {
        using var game = new HeadlessGame();
        game.EnterHub();
        World world = game.World;
        UIManager screens = game.Scene.Resolve<UIManager>();
        var collection = Assert.IsType<SkullCollectionUI>(screens.Show(UIManager.UIName.Collection));
        world.RunFrames(60, HeadlessGame.Frame);

        // A locked skin: its lock dialogue shows over the screen and goes at a tap.
        collection.Item(1, 0).usePuzzlePieceButton.OnClick.Invoke();
        world.RunFrames(60, HeadlessGame.Frame);
        var dialogue = Assert.IsType<DialogueView>(screens.CreatedUis[UIManager.UIName.SimpleTextDialogue]);
        UIRect bubble = dialogue.trigger.Object.GetComponent<RectTransform>()!.ScreenRect;
        game.Tap(bubble.Min + bubble.Size / 2f);
        world.RunFrames(60, HeadlessGame.Frame);
        Assert.False(dialogue.IsShown());

        Assert.True(collection.IsShown());
        Assert.True(screens.IsUIInView);
        Assert.Equal(0f, world.Time.TimeScale);
        var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        game.Pull(centre, centre - new Vector2(0f, 0.3f * world.Screen.Height));
        world.RunFrames(240, HeadlessGame.Frame);

        Assert.Equal(GameContent.BiomeSelectionSceneName, world.ActiveScene.Name);
        Assert.True(collection.IsShown());
    }
}
