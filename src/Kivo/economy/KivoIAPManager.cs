using Kivo.Platform;
using Kivo.Platform.Services;

/// <summary>
/// Stands between the store screen and the purchase service: starts the service, buys by product id
/// and passes every reported purchase on. A purchase is answered complete at once once passed on; one
/// that nobody can take yet is left with the service.
/// </summary>
public sealed class KivoIAPManager : IPurchaseListener
{
    public const string NotInitializedMessage = "BuyProductID FAIL. Not initialized.";
    public const string NotPurchasableMessage =
        "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase";
    public const string PurchasingMessage = "Purchasing product asychronously: '{0}'";
    public const string ProcessPurchaseMessage = "ProcessPurchase ";
    public const string PurchaseFailedMessage = "Purcahse fail ";
    public const string NoHandlerMessage = "Purchase kept until a store can credit it: ";

    readonly IPurchaseService service;
    IStoreController? controller;
    IStoreExtensions? extensions;

    /// <summary>The purchase configuration, filled from the service's own catalog.</summary>
    public readonly PurchaseConfiguration builder;

    public KivoIAPManager(IPurchaseService service)
    {
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        builder = service.CreateConfiguration();
    }

    public event Action<PurchaseEvent>? OnProcessPurchase;

    public Action? OnStoreInitialized;

    public void Initialize(Action onStoreInitialized)
    {
        OnStoreInitialized = onStoreInitialized;
        service.Initialize(this, builder);
    }

    public bool IsInitialized() => controller != null && extensions != null;

    public ProductCollection GetProducts() =>
        controller?.Products ?? throw new InvalidOperationException("The store is not initialised yet.");

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Log.Warning(NotInitializedMessage);
            return;
        }
        Product? product = controller!.Products.WithId(productId);
        if (product == null || !product.AvailableToPurchase)
        {
            Log.Warning(NotPurchasableMessage);
            return;
        }
        Log.Info(string.Format(PurchasingMessage, product.Id));
        controller.InitiatePurchase(product);
    }

    public void OnInitialized(IStoreController storeController, IStoreExtensions storeExtensions)
    {
        controller = storeController;
        extensions = storeExtensions;
        OnStoreInitialized?.Invoke();
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEvent purchase)
    {
        Log.Info(ProcessPurchaseMessage + purchase);
        // Nobody to credit it yet (the store is still starting, or its screen is gone): a purchase
        // answered complete now would be paid for and lost, so the service keeps it for the next store.
        if (OnProcessPurchase == null)
        {
            Log.Warning(NoHandlerMessage + purchase.PurchasedProduct.Id);
            return PurchaseProcessingResult.Pending;
        }
        OnProcessPurchase.Invoke(purchase);
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) =>
        Log.Warning(PurchaseFailedMessage + reason);
}
