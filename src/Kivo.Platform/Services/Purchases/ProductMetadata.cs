namespace Kivo.Platform.Services;

/// <summary>A product as the store presents it: localised texts, price and ISO 4217 currency code.</summary>
public sealed record ProductMetadata(string LocalizedTitle, string LocalizedDescription, decimal LocalizedPrice, string IsoCurrencyCode);
