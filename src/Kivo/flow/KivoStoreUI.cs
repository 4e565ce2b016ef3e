namespace Kivo;

/// <summary>The store screen. For now it only carries the currency vocabulary the rest of the game shares.</summary>
public partial class KivoStoreUI
{
    /// <summary>Which currency an item or a store pack is; stored as a 32-bit integer.</summary>
    public enum PayoutSubtype
    {
        NotDefined = 0,
        Coin = 1,
        PuzzlePiece = 2,
    }
}
