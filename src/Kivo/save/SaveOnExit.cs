using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Writes the scene's save when the game goes to the background or closes, so that what the player
/// earned since the last save point (coins from crates, a prize) is never lost.
/// </summary>
public sealed class SaveOnExit : Component
{
    public static readonly ObjectTemplate Template = new("Save On Exit", root => root.AddComponent<SaveOnExit>());

    [Inject] GameDataController gameDataController = null!;

    protected override void OnApplicationPause(bool paused)
    {
        // A game in the background may be stopped at any moment: the save must be on the disk first.
        if (paused) gameDataController.SaveFileAndWait();
    }

    protected override void OnRemoved()
    {
        if (World.IsShuttingDown) gameDataController.SaveFileAndWait();
    }
}
