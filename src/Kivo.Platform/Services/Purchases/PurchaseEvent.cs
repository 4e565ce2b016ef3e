namespace Kivo.Platform.Services;

/// <summary>A paid purchase, handed to the listener to deliver.</summary>
public sealed record PurchaseEvent(Product PurchasedProduct, string TransactionId)
{
    public override string ToString() => $"{PurchasedProduct.Id} (transaction {TransactionId})";
}
