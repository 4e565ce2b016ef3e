using Kivo.Platform;

namespace Kivo;

/// <summary>The pictures of the two currencies: counter icons, store pack icons and big-pack icons.</summary>
public static class CurrencyArt
{
    public static readonly Sprite Coin = Sprite.IconNamed("coin");
    public static readonly Sprite CoinPile = Sprite.IconNamed("trophy");
    public static readonly Sprite Piece = Sprite.IconNamed("puzzle");
    public static readonly Sprite PieceBag = Sprite.IconNamed("star");

    /// <summary>Fills in the pictures an item has not got yet.</summary>
    public static void Apply(ItemDesc coin, ItemDesc puzzlePiece)
    {
        ArgumentNullException.ThrowIfNull(coin);
        ArgumentNullException.ThrowIfNull(puzzlePiece);
        coin.Icon ??= Coin;
        coin.StoreIcon ??= Coin;
        coin.StoreBigPackIcon ??= CoinPile;
        puzzlePiece.Icon ??= Piece;
        puzzlePiece.StoreIcon ??= Piece;
        puzzlePiece.StoreBigPackIcon ??= PieceBag;
    }
}
