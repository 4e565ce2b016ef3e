using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A level stops when the game is sent to the background (its window loses the focus or is
/// minimised): a pull held is called off and the pause menu opens, so the player comes back to a
/// paused game and resumes when ready. Nothing opens over another screen, a dialogue or in the hub,
/// where nothing runs on.
/// </summary>
public sealed class PauseOnFocusLoss : Component
{
    [Inject] public UIManager uiManager = null!;
    [Inject] public LevelController levelController = null!;

    public FadeInUI pauseMenuScreen = null!;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || levelController.IsInBiomeSelection || pauseMenuScreen.IsShown() || uiManager.IsBlockingUIsInView) return;
        World.FindComponent<Throwable>()?.CancelPull();
        uiManager.Show(UIManager.UIName.InGameMenu);
    }
}
