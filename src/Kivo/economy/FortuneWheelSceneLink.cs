using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The screen list's fortune wheel: the wheel lives in its own scene, so showing this screen goes there
/// through the level controller, which writes the save first.
/// </summary>
public sealed class FortuneWheelSceneLink : UI
{
    [Inject] public LevelController levelController = null!;

    public string SceneName = "";

    public override void Show() => levelController.LoadScene(SceneName, 0, null, false);

    public override void Hide()
    {
    }
}
