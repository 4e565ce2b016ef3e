namespace Kivo.Platform;

/// <summary>Runs its click listeners when clicked while interactable; listeners accumulate.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
