using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Shows the text of a localisation key in the text label of its object, and shows it again in the
/// new language when the player picks another. A text the screen's own code has put in the label
/// since (a count, a state) is left alone; that code shows its own again. A key with a keyboard or
/// gamepad wording ("key_keyboard", "key_gamepad") shows that one to a player who last used that device.
/// </summary>
public sealed class LocalizedText : Component
{
    public string Key = "";

    TextLabel? label;
    ILocalization? localization;
    string shown = "";

    protected override void OnCreate()
    {
        label = GetComponent<TextLabel>();
        if (label == null)
        {
            Log.Warning($"{this} has no text label to show \"{Key}\" in");
            return;
        }
        localization = LocalizationManager.For(World);
        // A label whose text was set before (by its template or its screen) keeps it.
        if (label.Text.Length == 0 || label.Text == Key) label.Text = localization.Get(ForDevice(Key));
        shown = label.Text;
        localization.Changed += Refresh;
    }

    /// <summary>Shows another key's text from now on, in this language and in any picked later.</summary>
    public void SetKey(string key)
    {
        Key = key;
        label ??= GetComponent<TextLabel>();
        localization ??= LocalizationManager.For(World);
        if (label != null) label.Text = shown = localization.Get(ForDevice(key));
    }

    protected override void OnRemoved()
    {
        if (localization != null) localization.Changed -= Refresh;
    }

    void Refresh()
    {
        if (label == null || localization == null || label.Text != shown) return;
        label.Text = shown = localization.Get(ForDevice(Key));
    }

    string ForDevice(string key)
    {
        string suffix = InputState.Of(World).LastDevice switch
        {
            InputDevice.Keyboard => "_keyboard",
            InputDevice.Gamepad => "_gamepad",
            _ => "",
        };
        return suffix.Length > 0 && localization!.TryGet(key + suffix, out _) ? key + suffix : key;
    }
}
