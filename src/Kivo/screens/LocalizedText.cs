using Kivo.Platform;

namespace Kivo;

/// <summary>Shows the text of a localisation key in the text label of its object, once, on creation.</summary>
public sealed class LocalizedText : Component
{
    public string Key = "";

    protected override void OnCreate()
    {
        TextLabel? label = GetComponent<TextLabel>();
        if (label == null)
        {
            Log.Warning($"{this} has no text label to show \"{Key}\" in");
            return;
        }
        label.Text = LocalizationManager.For(World).Get(Key);
    }
}
