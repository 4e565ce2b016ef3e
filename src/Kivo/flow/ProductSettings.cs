using System.Text.Json;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Identifiers of the product on the outside services, read from the settings file that ships with
/// the game (content/product-settings.json) so that none of them is written into the code. The boot
/// reads them once and binds them in the project container.
/// </summary>
public sealed class ProductSettings
{
    public const string DefaultFile = "content/product-settings.json";

    public string AdGameId { get; set; } = "";
    public string ApplicationId { get; set; } = "";

    /// <summary>
    /// Binds the app-analytics tracker in the project so that each games-service sign-in is linked to
    /// the analytics service's own sign-in. Off in the shipped game: its events go to the social SDK.
    /// </summary>
    public bool LinkAnalyticsSignIn { get; set; }

    /// <summary>The privacy policy's web page (the pause menu's "Privacy" button).</summary>
    public string PrivacyUrl { get; set; } = "";

    /// <summary>The web page naming who made the game (the pause menu's "Credits" button).</summary>
    public string CreditsUrl { get; set; } = "";

    /// <summary>The settings that ship with the game.</summary>
    public static ProductSettings LoadShipped() => Load(Path.Combine(AppContext.BaseDirectory, DefaultFile));

    /// <summary>A missing or broken file gives empty identifiers and a warning.</summary>
    public static ProductSettings Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<ProductSettings>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                ?? new ProductSettings();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"Product settings cannot be read from {path}: {e.Message}");
            return new ProductSettings();
        }
    }
}
