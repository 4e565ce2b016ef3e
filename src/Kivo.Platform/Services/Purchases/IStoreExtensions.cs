namespace Kivo.Platform.Services;

/// <summary>Store operations beyond buying.</summary>
public interface IStoreExtensions
{
    /// <summary>Hands every paid purchase not yet delivered to the listener again; answers true when done.</summary>
    void RestoreTransactions(Action<bool> onDone);
}
