namespace Kivo.Platform;

public enum ImageShape
{
    /// <summary>A filled rectangle.</summary>
    Plain,
    /// <summary>A rectangle with rounded corners (see <see cref="Sprite.CornerRadius"/>).</summary>
    Rounded,
    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,
    /// <summary>A picture the renderer draws procedurally from <see cref="Sprite.Icon"/>.</summary>
    Icon,
    /// <summary>A picture rendered at run time (see <see cref="Sprite.Texture"/>), stretched over the rectangle.</summary>
    Texture,
}
