using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Marks the close (or home) button of a screen: the Esc key presses it while it is the topmost such
/// button that can be pressed.
/// </summary>
public sealed class EscapeButton : Component
{
    Button? button;
    Canvas? canvas;

    public Button? Button => button ??= GetComponent<Button>();

    /// <summary>The sort order of the canvas it is drawn on; higher is nearer the player.</summary>
    public int SortOrder => (canvas ??= Object.GetComponentInParent<Canvas>(includeInactive: true))?.SortOrder ?? 0;

    public bool CanBePressed => IsActiveAndEnabled && Button is { } b && b.IsInteractable()
                                && CanvasGroup.BlocksRaycastsAt(Object) && CanvasGroup.AlphaAt(Object) > 0f;

    public void Press()
    {
        if (CanBePressed) Button!.OnClick.Invoke();
    }
}
