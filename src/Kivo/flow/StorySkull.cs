using Kivo.Platform;

namespace Kivo;

/// <summary>One skull skin, revealed piece by piece.</summary>
public sealed class StorySkull
{
    /// <summary>Stable key of the skin; the model and pictures are re-linked through it after loading.</summary>
    public string Name = "";

    /// <summary>The throwable template spawned when this skin is selected.</summary>
    public ObjectTemplate? Skull;

    public object? StoryThumbnail;

    /// <summary>Shown behind the pieces not yet revealed.</summary>
    public object? StoryThumbnailBg;

    /// <summary>The skin's bone colour, for its picture; content, not saved (re-linked like the pictures).</summary>
    public System.Numerics.Vector4 ThumbnailTint = System.Numerics.Vector4.One;

    /// <summary>The skin's look for a picture rendered from its model; content, not saved (re-linked like the pictures).</summary>
    public SkinPortrait? Portrait;

    /// <summary>Pieces found so far (0 to 6 in content); saved with the skin.</summary>
    internal int foundPieces;

    public int FoundPieces => foundPieces;

    /// <summary>One more piece. The collection screen never calls it past a complete skin.</summary>
    public void FoundPiece() => foundPieces++;
}
