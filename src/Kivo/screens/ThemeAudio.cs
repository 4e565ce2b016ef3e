using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The game's music player, one for the whole run: the menu theme in the biome selection, the level
/// themes one after another everywhere else, going on where they stopped after a visit to the menu.
/// Music on and off is whether its object is active.
/// </summary>
public sealed class ThemeAudio : Component
{
    [Inject] public LevelController LevelController = null!;

    public AudioClip? MenuClip;

    /// <summary>Played in turn in every other scene; at least one.</summary>
    public AudioClip[] Clips = [];

    AudioSource audioSource = null!;
    bool isInMenu = true;
    bool isMenuClipPlaying;
    bool isLevelClipPlaying;
    int curClip = -1;

    /// <summary>Index in <see cref="Clips"/> of the level theme started last (-1 before the first).</summary>
    public int CurrentClipIndex => curClip;

    public AudioSource Source => audioSource;

    protected override void OnCreate()
    {
        Object.KeepAcrossScenes();
        Object.SetActive(LevelController.IsMusicEnabled());
    }

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        audioSource.Channel = AudioChannel.Music;
        // Made by a level or the tutorial, it plays their music from the start, not the menu's.
        isInMenu = LevelController.IsInBiomeSelection;
        World.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnRemoved() => World.ActiveSceneChanged -= OnActiveSceneChanged;

    void OnActiveSceneChanged(Scene? previous, Scene next) => isInMenu = LevelController.IsInBiomeSelection;

    protected override void OnUpdate()
    {
        if (isInMenu)
        {
            if (isMenuClipPlaying && audioSource.IsPlaying) return;
            audioSource.Clip = MenuClip;
            isMenuClipPlaying = true;
            isLevelClipPlaying = false;
            audioSource.Play();
        }
        else
        {
            if (isLevelClipPlaying && audioSource.IsPlaying) return;
            if (Clips.Length == 0) return;
            curClip = (curClip + 1) % Clips.Length;
            audioSource.Clip = Clips[curClip];
            isMenuClipPlaying = false;
            isLevelClipPlaying = true;
            audioSource.Play();
        }
    }
}
