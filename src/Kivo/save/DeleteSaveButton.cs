using Kivo.Platform;

namespace Kivo;

/// <summary>A button that wipes the local save and starts the game over from the tutorial.</summary>
public sealed class DeleteSaveButton : Component
{
    [Inject] public LevelController levelController = null!;

    protected override void OnStart()
    {
        Button? button = GetComponent<Button>();
        if (button == null)
        {
            Log.Warning($"{this} has no button to listen to.");
            return;
        }
        button.OnClick.AddListener(OnClick);
    }

    void OnClick()
    {
        // Pressed in a paused menu: the fresh game must not start standing still.
        Time.TimeScale = 1f;
        levelController.DeleteSave();
        levelController.ReloadGame();
    }
}
