using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Leaves the wheel for the biome selection. Goes through the level controller, which writes the save
/// first: coins spent and won on the wheel are not written on their own.
/// </summary>
public sealed class WheelCloseButton : Component
{
    [Inject] LevelController levelController = null!;

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(Close);

    void Close() => levelController.LoadBiomeSelection();
}
