namespace Kivo.Platform;

/// <summary>How much of an image is drawn, for bars that fill up.</summary>
public enum ImageFill
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>From the bottom up to <see cref="Image.FillAmount"/> of the height.</summary>
    Vertical,
    /// <summary>From the left across <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,
    /// <summary>A pie slice from the top, clockwise, over <see cref="Image.FillAmount"/> of a full turn; it turns with the element.</summary>
    Radial,
}
