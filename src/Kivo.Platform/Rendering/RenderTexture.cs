namespace Kivo.Platform;

/// <summary>
/// A picture drawn off screen: a world seen through its camera, kept in video memory until released.
/// Whoever asks an <see cref="IOffscreenRenderer"/> for one owns it and releases it once.
/// </summary>
public abstract class RenderTexture
{
    protected RenderTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Set once the picture's memory is given back; a released picture draws nothing.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Gives the picture's memory back; a second call does nothing.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Free();
    }

    /// <summary>Frees what the picture holds, once.</summary>
    protected abstract void Free();
}
