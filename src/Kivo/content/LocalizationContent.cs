using Kivo.Platform;

namespace Kivo;

/// <summary>The localisation object every gameplay scene creates (the installers' I18N template).</summary>
public static class LocalizationContent
{
    public static readonly ObjectTemplate I18N = new("I18N", root => root.AddComponent<LocalizationManager>());
}
