using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The game's music: a relaxed theme for the biome selection and three bouncier level themes, each
/// over a minute before it loops, written once per run on first use.
/// </summary>
public static class MusicContent
{
    /// <summary>The music's own loudness before the player's volume: under the sound effects, so both are heard.</summary>
    public const float PlayerVolume = 0.55f;

    static readonly Lazy<AudioClip> menu = new(() => new SongWriter("Biome Stroll", 104f, key: -4, seed: 11)
    {
        Verse = [0, 5, 3, 4],
        Chorus = [3, 4, 2, 5],
        Bridge = [1, 4, 0, 0],
        Gentle = true,
    }.Write().Synthesize());

    static readonly Lazy<AudioClip[]> levels = new(() =>
    [
        new SongWriter("Hop Along", 126f, key: -9, seed: 21) { Verse = [0, 4, 5, 3], Chorus = [3, 0, 4, 4], Bridge = [5, 3, 0, 4] }.Write().Synthesize(),
        new SongWriter("Skull Skip", 132f, key: -2, seed: 37) { Verse = [0, 3, 1, 4], Chorus = [5, 3, 0, 4], Bridge = [3, 4, 2, 5] }.Write().Synthesize(),
        new SongWriter("Fairy Lights", 116f, key: -7, seed: 48) { Verse = [0, 2, 3, 4], Chorus = [5, 4, 3, 4], Bridge = [3, 3, 0, 0] }.Write().Synthesize(),
    ]);

    public static AudioClip MenuTheme => menu.Value;

    public static AudioClip[] LevelThemes => levels.Value;

    /// <summary>The music player: made once, it then lives for the whole run.</summary>
    public static readonly ObjectTemplate Player = new("Music", root =>
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.Channel = AudioChannel.Music;
        source.Volume = PlayerVolume;
        ThemeAudio music = root.AddComponent<ThemeAudio>();
        music.MenuClip = MenuTheme;
        music.Clips = LevelThemes;
    });
}
