using System.Text.Json;

namespace Kivo.Platform;

/// <summary>
/// How the window was when it closed, as the player's settings keep it: what a new window needs
/// before it opens. <see cref="TryRead"/> takes it from the settings file without the JSON serializer,
/// whose first use would otherwise hold the window back.
/// </summary>
public readonly record struct PlayerWindow(bool Fullscreen, int Width, int Height, int? X, int? Y, int Monitor)
{
    public const int MinimumSize = 160;
    public const int MaximumSize = 16384;
    const int MaximumPlace = 65536;

    /// <summary>Brought into range: a size no window can have is forgotten (0 × 0), as is a place off every desktop or half given.</summary>
    public PlayerWindow Tidied()
    {
        (int width, int height) = Width is < MinimumSize or > MaximumSize || Height is < MinimumSize or > MaximumSize ? (0, 0) : (Width, Height);
        (int? x, int? y) = X is < -MaximumPlace or > MaximumPlace || Y is < -MaximumPlace or > MaximumPlace || X == null || Y == null ? (null, null) : (X, Y);
        return new PlayerWindow(Fullscreen, width, height, x, y, Math.Clamp(Monitor, 0, 64));
    }

    /// <summary>
    /// Reads the window from a settings file written the way the game writes it, or gives the first
    /// window's defaults when there is no file yet. False for anything else (damaged, a value of an odd
    /// type, a name in other letter case, a repeated entry): <see cref="PlayerSettings.Load"/> then
    /// decides, and says what is wrong. When true, the window is the one <see cref="PlayerSettings.Load"/> gives.
    /// </summary>
    public static bool TryRead(string path, out PlayerWindow window)
    {
        window = default;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                window = new PlayerWindow(false, 0, 0, null, null, 0);
                return true;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        try
        {
            return TryRead(bytes, out window);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    static bool TryRead(ReadOnlySpan<byte> json, out PlayerWindow window)
    {
        window = default;
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        bool fullscreen = false;
        int width = 0, height = 0, monitor = 0;
        int? x = null, y = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            if (!reader.Read()) return false;
            bool known = Array.IndexOf(Names, name) >= 0;
            if (!known && Array.Exists(Names, n => n.Equals(name, StringComparison.OrdinalIgnoreCase))) return false;
            if (known && !seen.Add(name)) return false;
            bool good = name switch
            {
                "fullscreen" => TryBool(ref reader, out fullscreen),
                "windowWidth" => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out width),
                "windowHeight" => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out height),
                "windowX" => TryPlace(ref reader, out x),
                "windowY" => TryPlace(ref reader, out y),
                "monitor" => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out monitor),
                // The rest of the file must be as good, or the full reader would throw the window away with it.
                "musicVolume" or "effectsVolume" => reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float volume) && float.IsFinite(volume),
                "language" => reader.TokenType == JsonTokenType.Null || (reader.TokenType == JsonTokenType.String && reader.GetString() != null),
                _ => reader.TrySkip(),
            };
            if (!good) return false;
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return false;
        window = new PlayerWindow(fullscreen, width, height, x, y, monitor).Tidied();
        return true;
    }

    /// <summary>The settings file's names of the settings this build knows.</summary>
    static readonly string[] Names = ["musicVolume", "effectsVolume", "fullscreen", "windowWidth", "windowHeight", "windowX", "windowY", "monitor", "language"];

    static bool TryBool(ref Utf8JsonReader reader, out bool value)
    {
        value = reader.TokenType == JsonTokenType.True;
        return reader.TokenType is JsonTokenType.True or JsonTokenType.False;
    }

    static bool TryPlace(ref Utf8JsonReader reader, out int? value)
    {
        value = null;
        if (reader.TokenType == JsonTokenType.Null) return true;
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int place)) return false;
        value = place;
        return true;
    }
}
