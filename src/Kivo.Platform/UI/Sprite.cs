namespace Kivo.Platform;

/// <summary>
/// A picture an image shows. Pictures are drawn, not loaded: a shape, and for icons the name of a
/// procedural drawing the renderer knows ("coin", "star", "speaker-on"...). Compare by reference.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, ImageShape shape, string? icon = null, float cornerRadius = 0f)
    {
        if (shape == ImageShape.Icon && string.IsNullOrWhiteSpace(icon))
            throw new ArgumentException("An icon picture needs an icon name.", nameof(icon));
        if (shape == ImageShape.Texture)
            throw new ArgumentException("A rendered picture is made from its texture.", nameof(shape));
        Name = name ?? "";
        Shape = shape;
        Icon = icon;
        CornerRadius = MathF.Max(0f, cornerRadius);
    }

    public string Name { get; }
    public ImageShape Shape { get; private init; }

    /// <summary>The procedural drawing's name, for <see cref="ImageShape.Icon"/>.</summary>
    public string? Icon { get; }

    /// <summary>Corner radius in reference units, for <see cref="ImageShape.Rounded"/> and <see cref="ImageShape.Texture"/>.</summary>
    public float CornerRadius { get; private init; }

    /// <summary>The rendered picture, for <see cref="ImageShape.Texture"/>; its owner releases it.</summary>
    public RenderTexture? Texture { get; private init; }

    public static Sprite Plain { get; } = new("Plain", ImageShape.Plain);
    public static Sprite Circle { get; } = new("Circle", ImageShape.Circle);

    public static Sprite Rounded(float cornerRadius, string name = "Rounded") => new(name, ImageShape.Rounded, cornerRadius: cornerRadius);

    public static Sprite IconNamed(string icon) => new(icon, ImageShape.Icon, icon);

    /// <summary>Shows a picture rendered at run time, its corners rounded by this radius; the sprite does not own it.</summary>
    public static Sprite Rendered(string name, RenderTexture texture, float cornerRadius = 0f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(name, ImageShape.Plain) { Texture = texture, Shape = ImageShape.Texture, CornerRadius = MathF.Max(0f, cornerRadius) };
    }

    public override string ToString() => Shape == ImageShape.Icon ? $"icon '{Icon}'" : $"{Shape} '{Name}'";
}
