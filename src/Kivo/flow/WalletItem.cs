using System.Globalization;

namespace Kivo;

/// <summary>One amount of one currency; also used as a plain price or reward.</summary>
public sealed class WalletItem
{
    /// <summary>Which currency. Re-linked through <see cref="name"/> after a save is loaded.</summary>
    public ItemDesc? itemDesc;

    /// <summary>Stable key of the item.</summary>
    public string name = "";

    public int amount;

    /// <summary>The amount, a space, then the item's key as it stands.</summary>
    public override string ToString() =>
        amount.ToString(CultureInfo.InvariantCulture) + " " + NameKey;

    /// <summary>
    /// The amount, a space and the key's first word; the second word goes on a second line.
    /// Words are cut at every single space, so two adjacent spaces make an empty word; words past
    /// the second are dropped (the wheel's sector labels have room for two lines).
    /// </summary>
    public string ToMultilineString() => Multiline(amount, NameKey);

    /// <summary>
    /// As <see cref="ToMultilineString"/>, for a prize on show: one of a thing reads in the singular, by the
    /// currency's asset name ("1 Puzzle" over "Piece", not "Pieces").
    /// </summary>
    public string ToPrizeText() => Multiline(amount, amount == 1 && itemDesc is { AssetName.Length: > 0 } item ? item.AssetName : NameKey);

    /// <summary>
    /// As <see cref="ToPrizeText()"/>, with the currency's name in the player's language; a name of one
    /// word goes under the amount, so a long one ("Münzen") still fits the narrow end of a wedge.
    /// </summary>
    public string ToPrizeText(Platform.Services.ILocalization texts)
    {
        string name = texts.Get(amount == 1 && itemDesc is { AssetName.Length: > 0 } item ? item.AssetName : NameKey);
        return name.Contains(' ') ? Multiline(amount, name) : amount.ToString(CultureInfo.InvariantCulture) + "\n" + name;
    }

    static string Multiline(int amount, string key)
    {
        string amountText = amount.ToString(CultureInfo.InvariantCulture);
        int firstSpace = key.IndexOf(' ');
        if (firstSpace < 0) return amountText + " " + key;
        int secondSpace = key.IndexOf(' ', firstSpace + 1);
        string first = key[..firstSpace];
        string second = secondSpace < 0 ? key[(firstSpace + 1)..] : key[(firstSpace + 1)..secondSpace];
        return amountText + " " + first + "\n" + second;
    }

    // An item whose currency could not be re-linked still prints, with no key.
    string NameKey => itemDesc?.NameLocaKey ?? "";
}
