namespace Kivo.Platform.Services;

/// <summary>The products of an initialised purchase service, in catalog order.</summary>
public sealed class ProductCollection
{
    readonly List<Product> products;

    public ProductCollection(IEnumerable<Product> products) => this.products = products.ToList();

    public IReadOnlyList<Product> All => products;

    public Product? WithId(string id) => products.Find(p => p.Id == id);
}
