using System.Globalization;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The player's settings in the pause menu: music and effect volumes in steps, each with its bar and
/// percentage, fullscreen on or off and the language. Every change is kept in the settings file at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const float VolumeStep = 0.1f;

    public Button musicDown = null!;
    public Button musicUp = null!;
    public Image musicBar = null!;
    public TextLabel musicValue = null!;
    public Button effectsDown = null!;
    public Button effectsUp = null!;
    public Image effectsBar = null!;
    public TextLabel effectsValue = null!;
    public Button fullscreenButton = null!;
    public TextLabel fullscreenCaption = null!;
    public Button? languageButton;
    public TextLabel? languageCaption;

    /// <summary>Each language by its own name, as a player looking for it would read it.</summary>
    static readonly Dictionary<string, string> LanguageNames = new() { ["en"] = "English", ["de"] = "Deutsch" };

    PlayerSettings settings = null!;

    protected override void OnCreate()
    {
        settings = PlayerSettings.Of(World);
        musicDown.OnClick.AddListener(() => settings.Change(s => s.MusicVolume = Stepped(s.MusicVolume, -1)));
        musicUp.OnClick.AddListener(() => settings.Change(s => s.MusicVolume = Stepped(s.MusicVolume, +1)));
        effectsDown.OnClick.AddListener(() => settings.Change(s => s.EffectsVolume = Stepped(s.EffectsVolume, -1)));
        effectsUp.OnClick.AddListener(() => settings.Change(s => s.EffectsVolume = Stepped(s.EffectsVolume, +1)));
        fullscreenButton.OnClick.AddListener(() => settings.Change(s => s.Fullscreen = !s.Fullscreen));
        languageButton?.OnClick.AddListener(NextLanguage);
        settings.Changed += Show;
        Show(settings);
    }

    protected override void OnEnabled()
    {
        // F11 may have changed fullscreen while the menu was closed.
        if (settings != null) Show(settings);
    }

    protected override void OnRemoved()
    {
        if (settings != null) settings.Changed -= Show;
    }

    /// <summary>One step up or down, landing on whole steps (a hand-edited 0.37 goes to 0.4 or 0.3).</summary>
    public static float Stepped(float volume, int direction)
    {
        float steps = MathF.Round(volume / VolumeStep, 3);
        float next = direction > 0 ? MathF.Floor(steps) + 1f : MathF.Ceiling(steps) - 1f;
        return Math.Clamp(next * VolumeStep, 0f, 1f);
    }

    void Show(PlayerSettings current)
    {
        ShowVolume(current.MusicVolume, musicBar, musicValue, musicDown, musicUp);
        ShowVolume(current.EffectsVolume, effectsBar, effectsValue, effectsDown, effectsUp);
        Platform.Services.ILocalization texts = LocalizationManager.For(World);
        fullscreenCaption.Text = texts.Get(current.Fullscreen ? "Fullscreen: On" : "Fullscreen: Off");
        if (languageCaption != null) languageCaption.Text = texts.Get("Language") + ": " + NameOf(texts.Language);
    }

    static string NameOf(string language) => LanguageNames.TryGetValue(language, out string? name) ? name : language.ToUpperInvariant();

    /// <summary>The next language there are texts for, round to the first.</summary>
    void NextLanguage()
    {
        IReadOnlyList<string> languages = LocalizationManager.For(World).Languages;
        if (languages.Count < 2) return;
        int at = Math.Max(0, IndexOf(languages, LocalizationManager.For(World).Language));
        string next = languages[(at + 1) % languages.Count];
        settings.Change(s => s.Language = next);
    }

    static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
    }

    static void ShowVolume(float volume, Image bar, TextLabel value, Button down, Button up)
    {
        bar.FillAmount = volume;
        value.Text = (volume * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        down.Interactable = volume > 0f;
        up.Interactable = volume < 1f;
    }
}
