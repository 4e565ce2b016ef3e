/*
 * Tells a purchase listener why the store did not become ready.
 */
namespace Kivo.Platform.Services;

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
}
