namespace Kivo.Platform.Services;

/// <summary>One product of the purchase service.</summary>
public sealed record Product(ProductDefinition Definition, ProductMetadata Metadata, bool AvailableToPurchase)
{
    public string Id => Definition.Id;
}
