using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The scene's named pop-up screens: each is made from its template the first time it is asked for
/// and kept until the scene goes. Also keeps the last value of each view signal, so aiming and the
/// camera can stand still while something is in view.
/// </summary>
public sealed class UIManager
{
    public const string MissingUiError = "Ui with given name \"{0}\" cant be found";

    readonly KivoUI[] uiList;
    readonly GameDataController gameDataController;
    readonly InjectionContainer container;
    readonly Dictionary<UIName, UI> myUis = new();

    public UIManager(KivoUI[] uiList, GameDataController gameDataController, InjectionContainer container)
    {
        this.uiList = uiList ?? throw new ArgumentNullException(nameof(uiList));
        this.gameDataController = gameDataController ?? throw new ArgumentNullException(nameof(gameDataController));
        this.container = container ?? throw new ArgumentNullException(nameof(container));
    }

    public enum UIName
    {
        Store = 0,
        FortuneWheel = 1,
        Collection = 2,
        LevelEnd = 3,
        InGameMenu = 4,
        SimpleTextDialogue = 5,
    }

    public bool IsTutorialInView;
    public bool IsDialogueInView;
    public bool IsUIInView;

    public bool IsBlockingUIsInView => IsDialogueInView || IsUIInView;

    public bool IsAnyUIInView => IsDialogueInView || IsUIInView || IsTutorialInView;

    /// <summary>The screens made so far; entries stay for the scene's life.</summary>
    public IReadOnlyDictionary<UIName, UI> CreatedUis => myUis;

    /// <summary>Makes the screen if needed and shows it; null (and an error) for a name without a template.</summary>
    public UI? Show(UIName name)
    {
        if (!myUis.TryGetValue(name, out UI? ui))
        {
            ObjectTemplate? template = FindTemplate(name);
            if (template == null) return null;
            ui = container.InstantiateComponent<UI>(template);
            myUis.Add(name, ui);
        }
        ui.Show();
        return ui;
    }

    /// <summary>
    /// Takes a screen made elsewhere (the pause menu, made with its scene) as the one shown under that
    /// name; a name that already has a screen keeps it.
    /// </summary>
    public void Register(UIName name, UI ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (!myUis.TryAdd(name, ui)) Log.Warning($"The screen {name} is already made; the new one is not used by that name.");
    }

    /// <summary>Hides the screen if it was ever made; never makes one.</summary>
    public void Hide(UIName name)
    {
        if (myUis.TryGetValue(name, out UI? ui)) ui.Hide();
    }

    public void View(FadeInUI.ViewSignal signal) => IsUIInView = signal.IsInView;

    public void TutorialView(FadeInUI.TutorialViewSignal signal)
    {
        IsTutorialInView = signal.IsInView;
        if (!signal.IsInView) gameDataController.TutorialCompleted();
    }

    public void DialogueView(FadeInUI.DialogueViewSignal signal) => IsDialogueInView = signal.IsInView;

    ObjectTemplate? FindTemplate(UIName name)
    {
        foreach (KivoUI entry in uiList)
            if (entry.Name == name && entry.Template != null) return entry.Template;
        Log.Error(string.Format(MissingUiError, name.ToString()));
        return null;
    }
}
