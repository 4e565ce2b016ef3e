using Kivo.Platform;

namespace Kivo;

/// <summary>One currency kind (coins, puzzle pieces) with its key and pictures.</summary>
public sealed class ItemDesc : SettingsAsset
{
    /// <summary>Localisation key of the item's name; the wallet texts use it untranslated.</summary>
    public string NameLocaKey = "";

    /// <summary>Small icon for wallet widgets, reward pop-ups and the wheel's spin button.</summary>
    public object? Icon;

    /// <summary>Icon of a pack in the store list.</summary>
    public object? StoreIcon;

    /// <summary>Store icon for packs of more than 1000 units.</summary>
    public object? StoreBigPackIcon;

    public KivoStoreUI.PayoutSubtype Subtype;

    /// <summary>A currency amount nothing reads; kept for the content.</summary>
    public WalletItem? Price;
}
