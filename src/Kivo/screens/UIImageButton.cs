using Kivo.Platform;

namespace Kivo;

/// <summary>A button with a picture that screens change from code (the unlock and speaker buttons).</summary>
public class UIImageButton : Component
{
    protected Image Image = null!;
    protected Button Button = null!;

    /// <summary>Links the parts a template made; parts left out are taken from this object and its children.</summary>
    public void Wire(Image? image, Button? button)
    {
        if (image != null) Image = image;
        if (button != null) Button = button;
    }

    protected override void OnCreate() => FindParts();

    public void SetSprite(Sprite? picture)
    {
        FindParts();
        Image.Sprite = picture;
    }

    public Sprite? GetSprite()
    {
        FindParts();
        return Image.Sprite;
    }

    /// <summary>Adds a click listener; earlier ones stay and run first.</summary>
    public void SetOnClick(Action action)
    {
        FindParts();
        Button.OnClick.AddListener(action);
    }

    /// <summary>Switches the button component; the picture stays shown either way.</summary>
    public void SetButtonEnabled(bool isEnabled)
    {
        FindParts();
        Button.Enabled = isEnabled;
    }

    protected virtual void FindParts()
    {
        Image ??= Object.GetComponentInChildren<Image>(includeInactive: true)
                  ?? throw new InvalidOperationException($"{this} has no image.");
        Button ??= Object.GetComponentInChildren<Button>(includeInactive: true)
                   ?? throw new InvalidOperationException($"{this} has no button.");
    }
}
