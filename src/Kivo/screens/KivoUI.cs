using Kivo.Platform;

namespace Kivo;

/// <summary>One entry of the screen list: a name and the template its screen is made from.</summary>
public sealed class KivoUI
{
    public UIManager.UIName Name;

    /// <summary>Its root carries a <see cref="UI"/> component.</summary>
    public ObjectTemplate? Template;
}
