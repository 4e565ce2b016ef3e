namespace Kivo.Platform.Services;

/// <summary>Receives the purchase service's answers, later, on the main thread.</summary>
public interface IPurchaseListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);
    void OnInitializeFailed(InitializationFailureReason reason);
    PurchaseProcessingResult ProcessPurchase(PurchaseEvent purchase);
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
