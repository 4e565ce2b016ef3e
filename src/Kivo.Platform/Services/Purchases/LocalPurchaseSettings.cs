namespace Kivo.Platform.Services;

/// <summary>The local purchase service: its catalog, its timing and the failure switches.</summary>
public sealed class LocalPurchaseSettings : SettingsAsset
{
    /// <summary>The catalog file; a relative path is taken from the game's own directory.</summary>
    public string CatalogPath { get; set; } = "content/store-catalog.json";

    /// <summary>Real seconds until initialisation is answered.</summary>
    public double InitializeSeconds { get; set; } = 0.5;

    /// <summary>Real seconds from the player's answer to the purchase or failure.</summary>
    public double AnswerSeconds { get; set; } = 0.3;

    public bool InitializationFails { get; set; }

    /// <summary>Every confirmed payment is declined.</summary>
    public bool PaymentsDeclined { get; set; }

    /// <summary>The file, in the data directory, of paid purchases not yet delivered.</summary>
    public string PendingFileName { get; set; } = "purchases-pending.json";
}
