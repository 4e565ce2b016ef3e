namespace Kivo.Platform.Services;

/// <summary>The file form of paid purchases that the game has not yet delivered.</summary>
public sealed class PendingPurchasesFileData
{
    public List<PendingPurchaseData> Purchases { get; set; } = new();
}

public sealed class PendingPurchaseData
{
    public string ProductId { get; set; } = "";
    public string TransactionId { get; set; } = "";
}
