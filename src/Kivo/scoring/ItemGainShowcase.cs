using Kivo.Platform;

namespace Kivo;

/// <summary>An icon-and-text pop-up for a gained item.</summary>
public sealed class ItemGainShowcase : Component
{
    public Image? Icon;
    public TextLabel Text = null!;

    public void Set(string text) => Text.Text = text;
}
