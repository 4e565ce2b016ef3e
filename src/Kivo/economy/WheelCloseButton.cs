using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Leaves the wheel: back to the result screen it was opened over, or from the wheel's own scene to the
/// biome selection. That goes through the level controller, which writes the save first: coins spent
/// and won on the wheel are not written on their own.
/// </summary>
public sealed class WheelCloseButton : Component
{
    [Inject] LevelController levelController = null!;

    /// <summary>Set when the wheel is shown over a result screen.</summary>
    public FortuneWheelOverlay? Overlay;

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(Close);

    void Close()
    {
        if (Overlay != null) Overlay.Close();
        else levelController.LoadBiomeSelection();
    }
}
