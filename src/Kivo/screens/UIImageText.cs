using Kivo.Platform;

namespace Kivo;

/// <summary>A picture with a label (the wheel's next-spin note).</summary>
public class UIImageText : Component
{
    public Image Image = null!;
    public TextLabel Txt = null!;

    public void Set(string text) => Txt.Text = text;

    public void Set(Sprite? sprite, string text)
    {
        Image.Sprite = sprite;
        Txt.Text = text;
    }

    public Sprite? GetSprite() => Image.Sprite;
}
