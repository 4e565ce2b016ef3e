namespace Kivo.Platform.Services;

/// <summary>Named saved games in the games service's storage. Answers arrive later, on the main thread.</summary>
public interface ISavedGameClient
{
    /// <summary>Opens (creating when missing) the saved game, resolving conflicts with the strategy.</summary>
    void Open(string filename, SavedGameDataSource source, SavedGameConflictStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onOpened);

    /// <summary>Writes the data and the metadata changes of an opened saved game.</summary>
    void Commit(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onCommitted);

    /// <summary>Reads the data of an opened saved game.</summary>
    void ReadData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]> onRead);
}
