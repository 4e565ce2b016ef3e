namespace Kivo.Platform.Services;

/// <summary>Which version wins when two copies of a saved game disagree.</summary>
public enum SavedGameConflictStrategy
{
    UseLongestPlaytime,
    UseMostRecentlySaved,
    UseOriginal,
}
