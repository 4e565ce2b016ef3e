namespace Kivo;

/// <summary>The store screen's currency vocabulary, shared by the rest of the game; the screen is in economy/.</summary>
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
