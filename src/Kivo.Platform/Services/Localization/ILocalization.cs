namespace Kivo.Platform.Services;

/// <summary>The localisation service: the player's texts by key.</summary>
public interface ILocalization
{
    /// <summary>The language of the texts, as the table names it ("en").</summary>
    string Language { get; }

    /// <summary>The text of the key; a missing key gives the key itself, logged once.</summary>
    string Get(string key);

    bool TryGet(string key, out string text);

    /// <summary>The languages there are texts for, English first.</summary>
    IReadOnlyList<string> Languages => [Language];

    /// <summary>Told when the language changes, so texts on screen can be shown again.</summary>
    event Action? Changed { add { } remove { } }
}
