using System.Globalization;
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The pause menu on its fading screen: back to the biome selection, restart, reset progress (asked
/// first), jump to a level by number, how to play and the music switch. While it is shown the game
/// stands still.
/// </summary>
public sealed class PauseMenu : Component
{
    [Inject] public InjectionContainer container = null!;
    [Inject] public LevelController levelController = null!;

    public Button mainMenuButton = null!;
    public Button restartButton = null!;
    public Button deleteSaveButton = null!;
    public Button loadLevelButton = null!;
    public Button howToPlayButton = null!;

    public UIImageButton speakerButton = null!;

    /// <summary>[0] shown while the music plays, [1] while it is off.</summary>
    public Sprite?[] speakerSprites = new Sprite?[2];

    public FadeInUI myUI = null!;

    /// <summary>The how-to-play dialogue.</summary>
    public ObjectTemplate? DialogueCanvas;

    /// <summary>Closes the menu; the game goes on.</summary>
    public Button? resumeButton;

    /// <summary>"Delete all progress?": the reset button shows it, its own buttons do or call off the deletion.</summary>
    public SceneObject? deleteConfirmation;
    public Button? cancelDeleteButton;

    /// <summary>Closes the game; offered in the hub only, where nothing is under way.</summary>
    public Button? quitButton;

    /// <summary>The buttons along the bottom, lined up again once the quit button is shown or hidden.</summary>
    public ButtonRow? bottomRow;

    /// <summary>"Paused" in a level; the hub's menu is called "Menu", as nothing is paused there.</summary>
    public TextLabel? title;

    public const string HubTitle = "Menu";

    /// <summary>Restart and back to the biome selection mean nothing in the hub itself; they show in levels.</summary>
    public bool hideLevelActionsInHub = true;

    /// <summary>The level field's face, tinted while its number is refused.</summary>
    public Image? levelFieldFace;

    public static readonly Vector4 RefusedFieldColor = new(0.86f, 0.3f, 0.32f, 1f);

    Vector4 levelFieldColor;
    Action<FadeInUI.FadeDirection>? pendingHowToPlay;

    /// <summary>The how-to-play dialogue made last (null before the first).</summary>
    public DialogueController? HowToPlayDialogue { get; private set; }

    protected override void OnCreate()
    {
        mainMenuButton.OnClick.AddListener(OnMainMenu);
        restartButton.OnClick.AddListener(OnRestart);
        deleteSaveButton.OnClick.AddListener(OnDeleteSave);
        loadLevelButton.OnClick.AddListener(OnGoToLevel);
        howToPlayButton.OnClick.AddListener(OnHowToPlay);
        speakerButton.SetOnClick(OnSpeaker);
        resumeButton?.OnClick.AddListener(myUI.Hide);
        cancelDeleteButton?.OnClick.AddListener(() => deleteConfirmation?.SetActive(false));
        deleteConfirmation?.SetActive(false);

        bool inHub = levelController.IsInBiomeSelection;
        quitButton?.Object.SetActive(inHub);
        bottomRow?.Arrange();
        if (inHub && title != null)
        {
            // Through its key, so the title stays "Menu" when the player picks another language here.
            if (title.GetComponent<LocalizedText>() is { } localized) localized.SetKey(HubTitle);
            else title.Text = LocalizationManager.For(World).Get(HubTitle);
        }
        if (hideLevelActionsInHub && inHub)
        {
            restartButton.Object.SetActive(false);
            mainMenuButton.Object.SetActive(false);
            // Closes the gap they leave in the column.
            if (howToPlayButton.Object.GetComponent<RectTransform>() is { } howTo && restartButton.Object.GetComponent<RectTransform>() is { } first)
                howTo.AnchoredPosition = first.AnchoredPosition;
        }

        speakerButton.SetSprite(levelController.IsMusicEnabled() ? speakerSprites[0] : speakerSprites[1]);
        myUI.OnFadingEnd += direction => Time.TimeScale = direction == FadeInUI.FadeDirection.In ? 0f : 1f;
        // A closed menu must not leave its question open for the next time it shows.
        myUI.OnFadingEnd += direction =>
        {
            if (direction == FadeInUI.FadeDirection.Out) deleteConfirmation?.SetActive(false);
        };

        if (levelFieldFace != null) levelFieldColor = levelFieldFace.Color;
        LevelField?.OnValueChanged.AddListener(_ => MarkLevelField(false));
    }

    InputField? LevelField => Object.GetComponentInChildren<InputField>(includeInactive: true);

    public void OnMainMenu()
    {
        SetTimeScale(1f);
        levelController.LoadBiomeSelection();
    }

    public void OnRestart()
    {
        SetTimeScale(1f);
        levelController.ReloadLevel();
    }

    /// <summary>
    /// Asks before anything is lost: shows "Delete all progress?", whose yes button deletes the save
    /// and starts over from the tutorial. Without the question it deletes at once.
    /// </summary>
    public void OnDeleteSave()
    {
        if (deleteConfirmation != null)
        {
            deleteConfirmation.SetActive(true);
            return;
        }
        SetTimeScale(1f);
        levelController.DeleteSave();
        levelController.ReloadGame();
    }

    /// <summary>
    /// Loads the level whose number is in the menu's field; a number past the biome's levels leads to
    /// the biome selection. Text that is not a whole number loads nothing; a negative number is
    /// refused and the field is marked.
    /// </summary>
    public void OnGoToLevel()
    {
        InputField? field = LevelField;
        if (field == null || !int.TryParse(field.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            MarkLevelField(true);
            return;
        }
        if (n < 0)
        {
            MarkLevelField(true);
            return;
        }
        Biome? biome = levelController.CurrentBiome;
        n = Math.Min(n, biome != null ? levelController.GetNumberOfLevels(biome) : 0);
        SetTimeScale(1f);
        levelController.LoadLevel(n, 0);
    }

    /// <summary>Fades the menu out, then shows the how-to-play dialogue; once per press.</summary>
    public void OnHowToPlay()
    {
        if (pendingHowToPlay != null) return;
        pendingHowToPlay = direction =>
        {
            myUI.OnFadingEnd -= pendingHowToPlay;
            pendingHowToPlay = null;
            if (direction == FadeInUI.FadeDirection.Out && DialogueCanvas != null)
                HowToPlayDialogue = container.InstantiateComponent<DialogueController>(DialogueCanvas);
        };
        myUI.OnFadingEnd += pendingHowToPlay;
        myUI.Hide();
    }

    /// <summary>Switches the music player on or off and keeps the choice; nothing without a music player.</summary>
    public void OnSpeaker()
    {
        ThemeAudio? music = World.FindComponent<ThemeAudio>(includeInactive: true);
        if (music == null) return;
        bool active = !music.Object.ActiveSelf;
        music.Object.SetActive(active);
        speakerButton.SetSprite(active ? speakerSprites[0] : speakerSprites[1]);
        levelController.OnMusicEnabled(active);
    }

    public void SetTimeScale(float scale) => Time.TimeScale = scale;

    void MarkLevelField(bool refused)
    {
        if (levelFieldFace != null) levelFieldFace.Color = refused ? RefusedFieldColor : levelFieldColor;
    }
}
