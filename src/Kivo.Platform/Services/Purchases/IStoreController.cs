namespace Kivo.Platform.Services;

/// <summary>The handle of an initialised purchase service.</summary>
public interface IStoreController
{
    ProductCollection Products { get; }

    /// <summary>Starts a purchase; the listener hears of its purchase or failure.</summary>
    void InitiatePurchase(Product product);

    /// <summary>Marks a purchase the listener answered Pending as delivered.</summary>
    void ConfirmPendingPurchase(Product product);
}
