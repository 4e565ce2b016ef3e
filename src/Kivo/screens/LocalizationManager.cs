using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The scene's localisation object (made from the installer's I18N template): makes sure the world has
/// the player's texts, taking the local service when it runs and otherwise reading the string table
/// itself, so every scene can look keys up, tests and tools included.
/// </summary>
public sealed class LocalizationManager : Component
{
    /// <summary>Where the game's table ships, next to the executable.</summary>
    public const string DefaultStringTablePath = "content/strings.json";

    /// <summary>Relative paths are taken from the game's own directory.</summary>
    public string StringTablePath = DefaultStringTablePath;

    ILocalization? localization;

    public ILocalization Localization => localization ??= For(World, StringTablePath);

    public string Get(string key) => Localization.Get(key);

    protected override void OnCreate() => localization = For(World, StringTablePath);

    /// <summary>The world's localisation; the first call without one loads the table and registers it.</summary>
    public static ILocalization For(World world, string stringTablePath = DefaultStringTablePath)
    {
        ArgumentNullException.ThrowIfNull(world);
        ILocalization? existing = world.Services.Get<ILocalization>();
        if (existing != null) return existing;
        string path = Path.IsPathRooted(stringTablePath) ? stringTablePath : Path.Combine(AppContext.BaseDirectory, stringTablePath);
        PlayerSettings settings = PlayerSettings.Of(world);
        StringTableLocalization loaded = StringTableLocalization.Load(path, settings.Language);
        settings.Changed += changed => loaded.Use(changed.Language);
        world.Services.Set<ILocalization>(loaded);
        return loaded;
    }
}
