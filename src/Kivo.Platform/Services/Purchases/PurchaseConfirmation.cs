namespace Kivo.Platform.Services;

/// <summary>
/// A purchase that waits for the player to confirm or cancel, for the UI to draw (product, price)
/// and answer with <see cref="Confirm"/> or <see cref="Cancel"/>.
/// </summary>
public sealed class PurchaseConfirmation
{
    readonly Action<PurchaseConfirmation, bool> answer;

    internal PurchaseConfirmation(Product product, Action<PurchaseConfirmation, bool> answer)
    {
        Product = product;
        this.answer = answer;
    }

    public Product Product { get; }
    public bool IsOpen { get; internal set; } = true;

    public void Confirm()
    {
        if (IsOpen) answer(this, true);
    }

    public void Cancel()
    {
        if (IsOpen) answer(this, false);
    }
}
