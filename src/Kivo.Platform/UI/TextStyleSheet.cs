namespace Kivo.Platform;

/// <summary>
/// The named styles text markup can use. Labels use <see cref="Default"/> unless given their own; changing
/// a sheet makes its labels parse their markup again.
/// </summary>
public sealed class TextStyleSheet
{
    readonly Dictionary<string, TextStyle> styles = new(StringComparer.Ordinal);

    /// <summary>The game's shared sheet.</summary>
    public static TextStyleSheet Default { get; } = new();

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    public int Count => styles.Count;

    public void Set(TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (string.IsNullOrEmpty(style.Name)) throw new ArgumentException("A text style needs a name.", nameof(style));
        styles[style.Name] = style;
        Version++;
    }

    public bool Remove(string name)
    {
        if (!styles.Remove(name)) return false;
        Version++;
        return true;
    }

    public TextStyle? Get(string name) => styles.TryGetValue(name, out TextStyle? style) ? style : null;
}
