namespace Kivo.Platform.Services;

/// <summary>Where an open reads from.</summary>
public enum SavedGameDataSource
{
    ReadCacheOrNetwork,
    ReadNetworkOnly,
}
