using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The Esc key: closes the pause menu when it is shown (first its open question, if any), else presses
/// the topmost close or home button of another screen, else opens the pause menu. A key that ends an
/// edit in a text field does nothing more, and an Esc that calls off a keyboard or gamepad pull opens nothing.
/// A button reached with Tab while the game aims with the keys is let go first, giving the keys back.
/// The gamepad's B does what Esc does; its Start opens and closes the pause menu.
/// </summary>
public sealed class EscapeKey : Component
{
    [Inject] public UIManager uiManager = null!;

    public FadeInUI pauseMenuScreen = null!;

    /// <summary>The pause menu's open question, closed first.</summary>
    public SceneObject? confirmation;

    readonly List<EscapeButton> buttons = new();
    bool fieldHadFocus;
    Throwable? skull;

    protected override void OnUpdate()
    {
        InputState input = InputState.Of(World);
        bool start = input.GetGamepadButtonDown(GamepadButton.Start);
        bool back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B);
        if ((!back && !start) || fieldHadFocus) return;
        if (back && !start && PullTookIt()) return;
        UINavigation navigation = UINavigation.Of(World);
        if (back && !start && navigation.Selected != null && navigation.GameTakesKeys?.Invoke() == true)
        {
            navigation.Select(null);
            return;
        }
        if (start && !pauseMenuScreen.IsShown())
        {
            skull?.CancelPull();
            uiManager.Show(UIManager.UIName.InGameMenu);
            return;
        }
        if (pauseMenuScreen.IsShown())
        {
            if (confirmation is { ActiveSelf: true }) confirmation.SetActive(false);
            else pauseMenuScreen.Hide();
            return;
        }
        EscapeButton? topmost = null;
        buttons.Clear();
        foreach (EscapeButton button in World.FindComponents<EscapeButton>(results: buttons))
            // Of equal sort order, the one made later is drawn over the others (a question over its screen).
            if (button.CanBePressed && (topmost == null || button.SortOrder >= topmost.SortOrder)) topmost = button;
        if (topmost != null) topmost.Press();
        else uiManager.Show(UIManager.UIName.InGameMenu);
    }

    /// <summary>A keyboard or gamepad pull held (or called off this frame, whichever ran first) takes the Esc for itself.</summary>
    bool PullTookIt()
    {
        if (skull is not { Object.IsRemoved: false }) skull = World.FindComponent<Throwable>();
        return skull != null && (skull.DeviceAim.IsPulling || skull.TookEscapeThisFrame);
    }

    // Read after the frame: a text field that had the keyboard takes this frame's Esc for itself.
    protected override void OnLateUpdate() => fieldHadFocus = EventSystem.Of(World).Focused != null;
}
