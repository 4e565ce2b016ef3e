using Kivo.Platform;

namespace Kivo;

/// <summary>A label that screens set from code.</summary>
public class UIText : Component
{
    public TextLabel Txt = null!;

    public void SetText(string text) => Txt.Text = text;
}
