using Kivo.Platform;

namespace Kivo;

/// <summary>Holds a scene's pan and zoom still while a screen or a dialogue is open, so the wheel scrolls the screen and not the view.</summary>
public sealed class PanZoomGate : Component
{
    public PanPinchZoom? Target;

    [Inject] internal UIManager uiManager = null!;

    protected override void OnUpdate()
    {
        if (Target == null) return;
        bool free = !uiManager.IsUIInView && !uiManager.IsDialogueInView;
        if (free != Target.Enabled) Target.SetEnabled(free);
    }
}
