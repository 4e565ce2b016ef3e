namespace Kivo.Platform.Services;

/// <summary>What a purchase service is initialised with: the products to offer (null when the catalog is unusable).</summary>
public sealed class PurchaseConfiguration
{
    public PurchaseConfiguration(ProductCatalog? catalog) => Catalog = catalog;

    public ProductCatalog? Catalog { get; }
}
