/*
 * Loads the product catalog from the test's output directory, at the path a default
 * LocalPurchaseSettings names, and checks the payouts, currency codes and titles that the store
 * screen works with.
 */
using Kivo.Platform.Services;

namespace Kivo.Tests.Content;

public class StoreCatalogTests
{
    [Fact]
    public void The_shipped_catalog_sells_at_least_four_currency_packs_one_of_them_big()
    {
        string path = Path.Combine(AppContext.BaseDirectory, new LocalPurchaseSettings().CatalogPath);
        ProductCatalog catalog = Assert.IsType<ProductCatalog>(ProductCatalog.Load(path));
        Assert.True(catalog.Products.Count >= 4);
        Assert.All(catalog.Products, p => Assert.Contains(p.Definition.Payout.Subtype, new[] { "Coin", "PuzzlePiece" }));
        // A quantity that equals its own floor is whole: 500 passes, 500.5 fails.
        Assert.All(catalog.Products, p => Assert.Equal(Math.Floor(p.Definition.Payout.Quantity), p.Definition.Payout.Quantity));
        Assert.Contains(catalog.Products, p => p.Definition.Payout.Quantity > KivoStoreUI.BigPackQuantity);
        Assert.All(catalog.Products, p => Assert.NotNull(KivoStoreUI.GetCultureInfoFromISOCurrencyCode(p.Metadata.IsoCurrencyCode)));
        Assert.All(catalog.Products, p => Assert.False(string.IsNullOrWhiteSpace(p.Metadata.LocalizedTitle)));
    }
}
