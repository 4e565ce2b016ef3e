namespace Kivo.Platform.Services;

/// <summary>Opens a web page in the player's browser.</summary>
public interface IWebPageOpener
{
    /// <summary>Opens an http or https address; anything else is refused and logged. True when the opener started.</summary>
    bool Open(string url);
}
