using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Asks the player to confirm or cancel a purchase of the local purchase service: shown while the
/// service waits for an answer, hidden once it has one. A purchase left waiting by an earlier screen
/// is shown again, so it never blocks later purchases.
/// </summary>
public sealed class PurchaseConfirmPanel : Component
{
    public const string QuestionFormat = "Buy {0} for {1}?";

    public SceneObject panel = null!;
    public TextLabel question = null!;
    public Button confirmButton = null!;
    public Button cancelButton = null!;

    /// <summary>The service asking; the world's purchase service unless set.</summary>
    public LocalPurchaseService? service;

    PurchaseConfirmation? shown;

    public PurchaseConfirmation? Shown => shown;

    protected override void OnCreate()
    {
        service ??= World.Services.Get<IPurchaseService>() as LocalPurchaseService;
        confirmButton.OnClick.AddListener(() => shown?.Confirm());
        cancelButton.OnClick.AddListener(() => shown?.Cancel());
        panel.SetActive(false);
        if (service == null) return;
        service.ConfirmationRequested += Show;
        service.ConfirmationClosed += Close;
        if (service.PendingConfirmation is { IsOpen: true } waiting) Show(waiting);
    }

    protected override void OnRemoved()
    {
        if (service == null) return;
        service.ConfirmationRequested -= Show;
        service.ConfirmationClosed -= Close;
    }

    void Show(PurchaseConfirmation confirmation)
    {
        shown = confirmation;
        ProductMetadata metadata = confirmation.Product.Metadata;
        ILocalization texts = LocalizationManager.For(World);
        string title = metadata.LocalizedTitle.Length > 0 ? KivoStoreUI.Shown(texts, metadata.LocalizedTitle) : confirmation.Product.Id;
        question.Text = string.Format(texts.Get(QuestionFormat), title, KivoStoreUI.FormatPrice(metadata.LocalizedPrice, metadata.IsoCurrencyCode));
        panel.SetActive(true);
    }

    void Close(PurchaseConfirmation confirmation)
    {
        if (confirmation != shown) return;
        shown = null;
        panel.SetActive(false);
    }
}
