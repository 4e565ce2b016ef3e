using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kivo.Platform;

/// <summary>
/// The player's own settings, apart from the game's progress: the music and effect volumes, the
/// window (fullscreen, size, place and monitor) and the language, in settings.json in the data directory. Read at start, written whole and
/// atomically on each change; a damaged file gives the defaults and one warning. Entries this build
/// does not know are kept as they are, so a newer build's settings survive an older one. To add a
/// setting, add a property with its default (and clamp it in <see cref="Tidy"/> when it has a range).
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    /// <summary>Where the settings are written; null for settings that live in memory only.</summary>
    [JsonIgnore]
    public string? FilePath { get; private set; }

    /// <summary>0..1.</summary>
    public float MusicVolume { get; set; } = 0.8f;

    /// <summary>0..1.</summary>
    public float EffectsVolume { get; set; } = 1f;

    public bool Fullscreen { get; set; }

    /// <summary>The window's size when not fullscreen, in pixels; 0 until a window has been closed.</summary>
    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    /// <summary>The window's top-left corner on the desktop; null where the desktop does not place windows.</summary>
    public int? WindowX { get; set; }

    public int? WindowY { get; set; }

    /// <summary>The monitor the window was on, 0 being the first.</summary>
    public int Monitor { get; set; }

    /// <summary>The window's part of the settings, as one value.</summary>
    [JsonIgnore]
    public PlayerWindow Window => new(Fullscreen, WindowWidth, WindowHeight, WindowX, WindowY, Monitor);

    /// <summary>The language of the texts, such as "de"; null follows the system's language.</summary>
    public string? Language { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }

    /// <summary>Told after every change made through <see cref="Change"/>.</summary>
    public event Action<PlayerSettings>? Changed;

    /// <summary>The settings of the data directory; defaults when there is no file yet or it cannot be read.</summary>
    public static PlayerSettings Load(DataDirectory directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        string path = Path.Combine(directory.Path, FileName);
        PlayerSettings settings = new();
        if (File.Exists(path))
        {
            try
            {
                settings = JsonSerializer.Deserialize(File.ReadAllBytes(path), PlayerSettingsJson.Default.PlayerSettings) ?? new PlayerSettings();
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Warning($"The settings in {path} cannot be read ({Reason(e)}); the default settings are used.");
                settings = new PlayerSettings();
            }
        }
        settings.FilePath = path;
        settings.Tidy();
        return settings;
    }

    /// <summary>The world's settings: the ones put there at start, else defaults kept in memory.</summary>
    public static PlayerSettings Of(World world)
    {
        PlayerSettings? settings = world.Services.Get<PlayerSettings>();
        if (settings == null)
        {
            settings = new PlayerSettings();
            world.Services.Set(settings);
        }
        return settings;
    }

    /// <summary>Applies a change, writes the file and tells the listeners.</summary>
    public void Change(Action<PlayerSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        change(this);
        Tidy();
        Save();
        Changed?.Invoke(this);
    }

    /// <summary>Writes the file; a failure is logged and the settings stay as they are in memory.</summary>
    public void Save()
    {
        if (FilePath == null) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(this, PlayerSettingsJson.Default.PlayerSettings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings could not be written to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Brings values from an edited or damaged file into their ranges.</summary>
    void Tidy()
    {
        MusicVolume = Volume(MusicVolume, 0.8f);
        EffectsVolume = Volume(EffectsVolume, 1f);
        PlayerWindow window = Window.Tidied();
        (WindowWidth, WindowHeight, WindowX, WindowY, Monitor) = (window.Width, window.Height, window.X, window.Y, window.Monitor);
        if (string.IsNullOrWhiteSpace(Language)) Language = null;
    }

    static float Volume(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    // The parser's own messages name .NET types; the player is told where the file went wrong instead.
    static string Reason(Exception e) => e switch
    {
        JsonException { LineNumber: { } line } json => $"not valid at line {line + 1}{(string.IsNullOrEmpty(json.Path) || json.Path == "$" ? "" : ", " + json.Path[2..])}",
        JsonException or NotSupportedException => "not valid settings",
        _ => e.Message,
    };
}

/// <summary>The settings file's reader and writer, made when the program is compiled rather than by reflection at start-up.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, PropertyNameCaseInsensitive = true,
    WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PlayerSettings))]
sealed partial class PlayerSettingsJson : JsonSerializerContext;
