/*
 * Extends the image button with a label by overriding FindParts, so the base class's own calls
 * resolve the label too.
 */
using Kivo.Platform;

namespace Kivo;

/// <summary>An image button with a label (the wheel's spin button).</summary>
public class UIImageButtonText : UIImageButton
{
    protected TextLabel Text = null!;

    public void Wire(Image? image, Button? button, TextLabel? text)
    {
        Wire(image, button);
        if (text != null) Text = text;
    }

    public void Set(Sprite? sprite, string text)
    {
        FindParts();
        Image.Sprite = sprite;
        Text.Text = text;
    }

    /// <summary>The label as shown.</summary>
    public string GetText()
    {
        FindParts();
        return Text.Text;
    }

    protected override void FindParts()
    {
        base.FindParts();
        // A label given to Wire is kept; otherwise the first found is used, inactive ones
        // included, and finding none throws.
        Text ??= Object.GetComponentInChildren<TextLabel>(includeInactive: true)
                 ?? throw new InvalidOperationException($"{this} has no label.");
    }
}
