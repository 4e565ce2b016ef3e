namespace Kivo.Platform.Services;

/// <summary>
/// Saved games kept as files in "saved-games/" of the data directory. There is one copy of each, so
/// there are never conflicts to resolve. Only a signed-in player can open or commit.
/// </summary>
public sealed class LocalSavedGameClient : ISavedGameClient
{
    const int MaxFilenameLength = 100;
    readonly DataDirectory dataDirectory;
    readonly ServiceDispatcher dispatcher;
    readonly Func<bool> isSignedIn;
    readonly IClock clock;
    readonly double answerDelay;

    public LocalSavedGameClient(DataDirectory dataDirectory, ServiceDispatcher dispatcher, Func<bool> isSignedIn,
        IClock? clock = null, double answerDelaySeconds = 0.1)
    {
        this.dataDirectory = dataDirectory;
        this.dispatcher = dispatcher;
        this.isSignedIn = isSignedIn;
        this.clock = clock ?? SystemClock.Instance;
        answerDelay = answerDelaySeconds;
    }

    public void Open(string filename, SavedGameDataSource source, SavedGameConflictStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onOpened)
    {
        (SavedGameRequestStatus status, SavedGameMetadata? game) = OpenNow(filename);
        dispatcher.PostAfter(answerDelay, () => onOpened(status, game));
    }

    public void Commit(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onCommitted)
    {
        (SavedGameRequestStatus status, SavedGameMetadata? result) = CommitNow(game, update, data);
        dispatcher.PostAfter(answerDelay, () => onCommitted(status, result));
    }

    public void ReadData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]> onRead)
    {
        (SavedGameRequestStatus status, byte[] data) = ReadNow(game);
        dispatcher.PostAfter(answerDelay, () => onRead(status, data));
    }

    (SavedGameRequestStatus, SavedGameMetadata?) OpenNow(string filename)
    {
        if (!isSignedIn()) return (SavedGameRequestStatus.AuthenticationError, null);
        if (!IsValidName(filename)) return (SavedGameRequestStatus.BadInputError, null);
        SavedGameFileData file = ServiceFile.ReadJson<SavedGameFileData>(PathOf(filename)) ?? new SavedGameFileData();
        return (SavedGameRequestStatus.Success, ToMetadata(filename, file, isOpen: true));
    }

    (SavedGameRequestStatus, SavedGameMetadata?) CommitNow(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data)
    {
        if (!isSignedIn()) return (SavedGameRequestStatus.AuthenticationError, null);
        if (!game.IsOpen || !IsValidName(game.Filename) || data == null) return (SavedGameRequestStatus.BadInputError, null);
        var file = new SavedGameFileData
        {
            Description = update.Description ?? game.Description,
            PlayedTimeTicks = (update.PlayedTime ?? game.TotalTimePlayed).Ticks,
            LastModifiedUtcTicks = clock.UtcNow.Ticks,
            Data = Convert.ToBase64String(data),
        };
        try { ServiceFile.WriteJson(PathOf(game.Filename), file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the saved game {game.Filename}: {e.Message}");
            return (SavedGameRequestStatus.InternalError, null);
        }
        // A committed game must be opened again before the next commit.
        return (SavedGameRequestStatus.Success, ToMetadata(game.Filename, file, isOpen: false));
    }

    (SavedGameRequestStatus, byte[]) ReadNow(SavedGameMetadata game)
    {
        if (!isSignedIn()) return (SavedGameRequestStatus.AuthenticationError, Array.Empty<byte>());
        if (!game.IsOpen || !IsValidName(game.Filename)) return (SavedGameRequestStatus.BadInputError, Array.Empty<byte>());
        SavedGameFileData? file = ServiceFile.ReadJson<SavedGameFileData>(PathOf(game.Filename));
        if (file == null) return (SavedGameRequestStatus.Success, Array.Empty<byte>());
        try { return (SavedGameRequestStatus.Success, Convert.FromBase64String(file.Data)); }
        catch (FormatException)
        {
            ServiceFile.KeepAside(PathOf(game.Filename), "its data is not base64");
            return (SavedGameRequestStatus.InternalError, Array.Empty<byte>());
        }
    }

    static SavedGameMetadata ToMetadata(string filename, SavedGameFileData file, bool isOpen) =>
        new(filename, file.Description, TimeSpan.FromTicks(Math.Max(0, file.PlayedTimeTicks)),
            new DateTime(Math.Clamp(file.LastModifiedUtcTicks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc), isOpen);

    // Names become file names: letters, digits, '-', '_' and '.' only, never a path.
    internal static bool IsValidName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxFilenameLength && name != "." && name != ".." &&
        name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    string PathOf(string filename) => Path.Combine(dataDirectory.Path, "saved-games", filename + ".json");
}
