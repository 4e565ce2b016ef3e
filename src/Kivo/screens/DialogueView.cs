using Kivo.Platform;

namespace Kivo;

/// <summary>One speech panel of a dialogue: a fading screen that tells its listeners when it is tapped.</summary>
public sealed class DialogueView : FadeInUI
{
    public TextLabel Text = null!;
    public PointerEventTrigger trigger = null!;

    public event Action? OnPointerClick;

    public void SetText(string text) => Text.Text = text;

    protected override void OnStart() => trigger.PointerClick.AddListener(CheckClick);

    void CheckClick(PointerEventData data)
    {
        if (OnPointerClick == null) return;
        // A press that slid off onto another element before the release is not a tap on the panel.
        if (data.PointerCurrentRaycast != data.PointerPressRaycast) return;
        OnPointerClick();
    }
}
