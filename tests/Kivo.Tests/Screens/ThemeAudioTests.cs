/*
 * Boots the whole game without a display and checks which clip the single music player holds as
 * scenes change. Each test drives real scene loads through the LevelController of the current
 * scene, then reads the player's source frame by frame or after a few frames. The player outlives
 * those loads, so the first test can keep one reference to it throughout, while the second
 * destroys it to make the next load supply another.
 */
using Kivo.Platform;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Screens;

/// <summary>The music player in the whole game, headless: which theme plays where, across scene loads.</summary>
public sealed class ThemeAudioTests : IDisposable
{
    readonly HeadlessGame game = new();

    World world => game.World;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The clip holds only DefaultSampleRate / 4 samples, so themes run out and follow one another
    /// within the few frames each Listen call runs.
    /// </summary>
    static AudioClip Short(string name) => new(name, new float[AudioClip.DefaultSampleRate / 4]);

    [Fact]
    public void Level_themes_follow_one_another_across_reloads_and_go_on_where_they_stopped_after_the_menu()
    {
        game.Boot(new BootTarget(GameContent.ForestAssetName, 0));
        Assert.True(game.RunUntilScene("Forest 1"));
        world.RunFrames(3);
        ThemeAudio music = Assert.Single(world.FindComponents<ThemeAudio>(includeInactive: true));
        Assert.Same(MusicContent.LevelThemes[0], music.Source.Clip);
        Assert.Equal(AudioChannel.Music, music.Source.Channel);
        music.MenuClip = Short("menu");
        music.Clips = [Short("a"), Short("b"), Short("c")];
        // Stopping theme 0 makes the player move on, so "b" at index 1 is heard first.
        music.Source.Stop();
        var heard = new List<string>();
        void Listen(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                world.RunFrame(HeadlessGame.Frame);
                string now = music.Source.Clip?.Name ?? "";
                // A name is added only when it differs from the last one, so a theme spanning many
                // frames or a reload gives one entry.
                if (music.Source.IsPlaying && (heard.Count == 0 || heard[^1] != now)) heard.Add(now);
            }
        }

        Listen(20); // the level theme after the one it stopped
        game.Scene.Resolve<LevelController>().ReloadLevel();
        Listen(20); // a reload does not cut the theme short; the next one follows when it ends
        game.Scene.Resolve<LevelController>().LoadBiomeSelection();
        Listen(10);
        game.Scene.Resolve<LevelController>().LoadLevel(0, 0);
        Listen(10);

        // "a" was playing when the menu took over, so the level resumes with its successor "b",
        // not with the start of the list.
        Assert.Equal(["b", "c", "a", "menu", "b"], heard);
        Assert.Single(world.FindComponents<ThemeAudio>(includeInactive: true));
    }

    [Fact]
    public void With_music_switched_off_the_player_is_made_silent_and_the_hub_plays_the_menu_theme_once_it_is_on()
    {
        game.EnterHub();
        world.RunFrames(3);
        ThemeAudio music = world.FindComponent<ThemeAudio>(includeInactive: true)!;
        Assert.Same(MusicContent.MenuTheme, music.Source.Clip);
        game.Scene.Resolve<LevelController>().OnMusicEnabled(false);
        // With the old player gone, the next scene load has to set one up while music is already
        // off.
        music.Object.Destroy();
        world.RunFrames(1);
        game.Scene.Resolve<LevelController>().LoadBiomeSelection();
        Assert.True(game.RunUntilScene(GameContent.BiomeSelectionSceneName));
        world.RunFrames(3);

        ThemeAudio again = world.FindComponent<ThemeAudio>(includeInactive: true)!;
        Assert.False(again.Object.ActiveSelf);
        Assert.Equal(0, AudioMixer.Of(world).VoiceCount);

        again.Object.SetActive(true);
        world.RunFrames(2);
        Assert.Same(MusicContent.MenuTheme, again.Source.Clip);
        Assert.True(again.Source.IsPlaying);
    }
}
