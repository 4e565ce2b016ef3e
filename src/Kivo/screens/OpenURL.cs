using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>A button that opens a web page in the player's browser: only http and https addresses, never through a shell.</summary>
public sealed class OpenURL : Component
{
    [Inject] public IWebPageOpener webPageOpener = null!;
    [Inject(Optional = true)] public ProductSettings? productSettings;

    /// <summary>The address the button on this object opens.</summary>
    public string URL = "";

    /// <summary>Which of the product's settings holds the address; when set it gives <see cref="URL"/>.</summary>
    public Func<ProductSettings, string>? AddressSetting;

    protected override void OnStart()
    {
        if (AddressSetting != null && productSettings != null) URL = AddressSetting(productSettings);
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(() => Open(URL));
    }

    /// <summary>Opens the address; nothing when it is absent or empty, and a warning for one that is not a web page.</summary>
    public void Open(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (DesktopWebPageOpener.Validate(url) == null)
        {
            Log.Warning("Only http and https web pages are opened; this button's address is not one.");
            return;
        }
        webPageOpener.Open(url);
    }
}
