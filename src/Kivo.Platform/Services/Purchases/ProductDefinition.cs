namespace Kivo.Platform.Services;

/// <summary>A product's identity and payout, as the catalog defines it.</summary>
public sealed record ProductDefinition(string Id, ProductPayout Payout);
