using System.Text.Json;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The product's achievements and leaderboards on the games service: for each constant name of
/// <see cref="GPGSIds"/> its identifier, and the texts the service shows.
/// </summary>
public sealed class GamesServiceIds : SettingsAsset
{
    public const string DefaultFile = "content/games-service-ids.json";

    static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true };

    Dictionary<string, string>? byConstant;

    public List<Entry> Achievements { get; set; } = new();
    public List<Entry> Leaderboards { get; set; } = new();

    public sealed class Entry
    {
        public string Constant { get; set; } = "";
        public string Id { get; set; } = "";
        public string Title { get; set; } = "";
        public string Description { get; set; } = "";
    }

    /// <summary>The identifier for a constant name, or null when the settings do not have it.</summary>
    public string? Find(string constant)
    {
        if (byConstant == null)
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (Entry e in Achievements.Concat(Leaderboards))
                if (!string.IsNullOrEmpty(e.Constant) && !string.IsNullOrEmpty(e.Id)) map.TryAdd(e.Constant, e.Id);
            byConstant = map;
        }
        return byConstant.TryGetValue(constant, out string? id) ? id : null;
    }

    /// <summary>Gives the local games service the product's achievements and leaderboards.</summary>
    public void DefineOn(LocalGamesServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Achievements = Achievements.Select(e => new AchievementDefinition(e.Id, e.Title, e.Description)).ToList();
        settings.Leaderboards = Leaderboards.Select(e => new LeaderboardDefinition(e.Id, e.Title)).ToList();
    }

    public static GamesServiceIds Parse(string json)
    {
        GamesServiceIds ids = JsonSerializer.Deserialize<GamesServiceIds>(json, JsonOptions)
                              ?? throw new JsonException("The games-service settings are empty.");
        ids.Achievements ??= new();
        ids.Leaderboards ??= new();
        ids.AssetName = "Games Service Ids";
        return ids;
    }

    /// <summary>Reads the settings file; a relative path is taken from the game's own directory.</summary>
    public static GamesServiceIds Load(string path = DefaultFile)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        return Parse(File.ReadAllText(full));
    }
}
