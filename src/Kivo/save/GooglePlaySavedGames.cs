using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Reads and writes a named saved game in the games service's cloud storage. The game keeps its
/// progress in the local save file; these two operations are here for a cloud copy of it.
/// </summary>
public sealed class GooglePlaySavedGames : Component
{
    public const string DescriptionPrefix = "Saved at: ";

    /// <summary>The games service; the world's own when nothing is injected.</summary>
    [Inject(Optional = true)] public IGamesService? gamesService;

    /// <summary>The clock the description's time comes from; the world's when nothing is injected.</summary>
    [Inject(Optional = true)] public IClock? clock;

    ISavedGameClient SavedGames => (gamesService ??= World.Services.Require<IGamesService>()).SavedGames;

    /// <summary>Opens the saved game from the cache when there is one; of two versions in conflict, the longer played wins.</summary>
    public void ReadSavedGame(string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> callback) =>
        SavedGames.Open(filename, SavedGameDataSource.ReadCacheOrNetwork, SavedGameConflictStrategy.UseLongestPlaytime, callback);

    /// <summary>
    /// Commits the data to an opened saved game. The play time it records is the minutes part of the
    /// game's total (0 to 59) plus one minute; the description is the local time of the save.
    /// </summary>
    public void WriteSavedGame(SavedGameMetadata game, byte[] savedData, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        ArgumentNullException.ThrowIfNull(game);
        TimeSpan playedTime = TimeSpan.FromMinutes(game.TotalTimePlayed.Minutes + 1);
        DateTime localNow = (clock ?? World.Clock).UtcNow.ToLocalTime();
        var update = new SavedGameMetadataUpdate
        {
            PlayedTime = playedTime,
            Description = DescriptionPrefix + localNow,
        };
        SavedGames.Commit(game, update, savedData, callback);
    }
}
