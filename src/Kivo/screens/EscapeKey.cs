using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The Esc key: closes the pause menu when it is shown (first its open question, if any), else presses
/// the topmost close or home button of another screen, else opens the pause menu. A key that ends an
/// edit in a text field does nothing more.
/// </summary>
public sealed class EscapeKey : Component
{
    [Inject] public UIManager uiManager = null!;

    public FadeInUI pauseMenuScreen = null!;

    /// <summary>The pause menu's open question, closed first.</summary>
    public SceneObject? confirmation;

    readonly List<EscapeButton> buttons = new();
    bool fieldHadFocus;

    protected override void OnUpdate()
    {
        if (!InputState.Of(World).GetKeyDown(Key.Escape) || fieldHadFocus) return;
        if (pauseMenuScreen.IsShown())
        {
            if (confirmation is { ActiveSelf: true }) confirmation.SetActive(false);
            else pauseMenuScreen.Hide();
            return;
        }
        EscapeButton? topmost = null;
        buttons.Clear();
        foreach (EscapeButton button in World.FindComponents<EscapeButton>(results: buttons))
            if (button.CanBePressed && (topmost == null || button.SortOrder > topmost.SortOrder)) topmost = button;
        if (topmost != null) topmost.Press();
        else uiManager.Show(UIManager.UIName.InGameMenu);
    }

    // Read after the frame: a text field that had the keyboard takes this frame's Esc for itself.
    protected override void OnLateUpdate() => fieldHadFocus = EventSystem.Of(World).Focused != null;
}
