namespace Kivo.Platform.Services;

/// <summary>The local games service: the local player's profile, the product's achievements and leaderboards, timing.</summary>
public sealed class LocalGamesServiceSettings : SettingsAsset
{
    public string PlayerId { get; set; } = "local-player";
    public string PlayerName { get; set; } = "Player";
    public string PlayerEmail { get; set; } = "player@localhost";
    public bool PlayerIsUnderage { get; set; }

    /// <summary>Makes every sign-in fail (to see the signed-out paths).</summary>
    public bool SignInFails { get; set; }

    /// <summary>Real seconds until a sign-in is answered.</summary>
    public double SignInSeconds { get; set; } = 0.5;

    /// <summary>Real seconds until any other request is answered.</summary>
    public double AnswerSeconds { get; set; } = 0.1;

    /// <summary>The file, in the data directory, holding achievement progress and leaderboards.</summary>
    public string FileName { get; set; } = "games-service.json";

    public List<AchievementDefinition> Achievements { get; set; } = new();
    public List<LeaderboardDefinition> Leaderboards { get; set; } = new();
}
