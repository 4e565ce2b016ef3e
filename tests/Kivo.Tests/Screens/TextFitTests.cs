using Kivo.Desktop.UI;
using Kivo.Platform;
using Kivo.Platform.Services;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Screens;

/// <summary>
/// Every text the game shows, on every screen, in both languages and at a small and the usual window
/// size, measured with the shipped fonts' own metrics against the box it is drawn in.
/// </summary>
public sealed class TextFitTests
{
    static readonly FontMetricsMeasurer Fonts = new();

    public static TheoryData<string, int, int> Windows => new()
    {
        { "en", 1280, 720 }, { "de", 1280, 720 }, { "en", 800, 600 }, { "de", 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_on_every_screen_fits_its_box(string language, int width, int height)
    {
        var spills = new SortedSet<string>(StringComparer.Ordinal);
        int measured = 0;

        using (HeadlessGame game = Start(language, width, height))
        {
            game.Boot();
            game.World.RunFrames(5);
            Check(game, "splash");
            Assert.True(game.RunUntilScene(GameContent.TutorialSceneName));
            game.World.RunFrames(120);
            // Each panel of the tutorial's dialogue, Enter going on to the next.
            InputState input = InputState.Of(game.World);
            for (int panel = 0; panel < 8 && game.World.FindComponents<DialogueView>().Any(v => !v.Object.IsRemovalPending); panel++)
            {
                Check(game, "tutorial");
                input.BeginFrame();
                input.KeyDown(Key.Enter);
                game.World.RunFrame(HeadlessGame.Frame);
                input.KeyUp(Key.Enter);
                game.World.RunFrames(40);
            }
        }

        using (HeadlessGame game = Start(language, width, height))
        {
            game.Boot();
            Assert.True(game.RunUntilScene(GameContent.TutorialSceneName));
            game.World.RunFrames(120);
            game.Scene.Resolve<LevelController>().FirstLevelFinish(GameContent.TutorialSceneName);
            Assert.True(game.RunUntilScene(GameContent.BiomeSelectionSceneName));
            game.World.RunFrames(60);
            Check(game, "hub");
            foreach (UIManager.UIName screen in new[] { UIManager.UIName.Store, UIManager.UIName.FortuneWheel, UIManager.UIName.Collection, UIManager.UIName.InGameMenu })
                CheckScreen(game, screen, "hub");
            CheckMessages(game);
            IGamesService games = game.World.Services.Require<IGamesService>();
            games.ShowAchievementsScreen();
            game.World.RunFrames(60);
            Check(game, "achievements");
            games.ShowLeaderboardsScreen();
            game.World.RunFrames(60);
            Check(game, "leaderboards");
        }

        using (HeadlessGame game = Start(language, width, height))
        {
            game.Boot(new BootTarget(GameContent.ForestAssetName, 0));
            Assert.True(game.RunUntilScene("Forest 1"));
            game.World.RunFrames(60);
            Check(game, "level");
            CheckScreen(game, UIManager.UIName.InGameMenu, "level");
            game.Scene.Resolve<LevelController>().LevelFailed(() => { });
            game.World.RunFrames(200);
            Check(game, "level lost");
        }

        using (HeadlessGame game = Start(language, width, height))
        {
            game.Boot(new BootTarget(GameContent.ForestAssetName, 0));
            Assert.True(game.RunUntilScene("Forest 1"));
            game.World.RunFrames(30);
            game.Scene.Resolve<LevelController>().LevelFinish();
            game.World.RunFrames(400);
            Check(game, "level won");
        }

        Assert.True(measured > 100, $"only {measured} texts measured");
        Assert.True(spills.Count == 0, $"{spills.Count} texts spill out of their boxes ({language}, {width}x{height}):\n" + string.Join("\n", spills));

        void CheckScreen(HeadlessGame game, UIManager.UIName screen, string where)
        {
            UIManager ui = game.Scene.Resolve<UIManager>();
            ui.Show(screen);
            game.World.RunFrames(60);
            Check(game, $"{where} {screen}");
            ui.Hide(screen);
            game.World.RunFrames(60);
        }

        // The message box with the longest texts it is given: what a locked biome lacks, and a locked skull.
        void CheckMessages(HeadlessGame game)
        {
            UIManager ui = game.Scene.Resolve<UIManager>();
            Platform.Services.ILocalization texts = LocalizationManager.For(game.World);
            string[] messages =
            [
                string.Format(texts.Get(BiomeSelectionCanvas.MissingForUnlockText), 1300, texts.Get("puzzle pieces"), texts.Get("biome_volcano")),
                string.Format(texts.Get(SkullCollectionUI.LockedText), texts.Get("biome_volcano")),
            ];
            foreach (string message in messages)
            {
                var view = (DialogueView)ui.Show(UIManager.UIName.SimpleTextDialogue)!;
                view.SetText(message);
                game.World.RunFrames(60);
                Check(game, "hub message");
                ui.Hide(UIManager.UIName.SimpleTextDialogue);
                game.World.RunFrames(60);
            }
        }

        void Check(HeadlessGame game, string where)
        {
            foreach (TextLabel label in game.World.FindComponents<TextLabel>())
            {
                if (label.Rect == null || label.PlainText.Trim().Length == 0 || !label.IsActiveAndEnabled || label.DrawColor.W < 0.01f) continue;
                // A screen waiting off the window's edge (one that slides in) is not seen.
                UIRect box = label.Rect.ScreenRect;
                if (box.X >= width || box.Y >= height || box.X + box.Width <= 0f || box.Y + box.Height <= 0f) continue;
                measured++;
                if (LabelFit.Overflow(label, Fonts) is { } spill) spills.Add($"{where}: {spill}");
            }
        }
    }

    static HeadlessGame Start(string language, int width, int height)
    {
        var game = new HeadlessGame();
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        game.World.Services.Set<ITextMeasurer>(Fonts);
        File.WriteAllText(Path.Combine(game.Directory.Path, PlayerSettings.FileName), "{\"language\": \"" + language + "\"}");
        return game;
    }
}
