namespace Kivo.Platform.Services;

/// <summary>The listener's answer to a purchase: Complete (delivered) or Pending (deliver again later).</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
