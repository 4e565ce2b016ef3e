namespace Kivo.Platform.Services;

/// <summary>What a product gives: a subtype the game maps to a currency ("Coin", "PuzzlePiece") and a quantity.</summary>
public sealed record ProductPayout(string Subtype, double Quantity);
