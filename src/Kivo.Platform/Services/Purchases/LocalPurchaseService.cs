/*
 * Plays the store's part on the player's own machine, with one object serving as service,
 * controller and extensions. Initialize has to succeed before anything can be bought.
 * InitiatePurchase then opens a confirmation, whose answer reaches Answer; that either fails the
 * purchase or records it as paid and schedules Deliver. The listener's result decides whether the
 * record goes at once or stays for ConfirmPendingPurchase or a later delivery. Listener calls are
 * scheduled through the dispatcher, while the confirmation events are raised directly.
 */
namespace Kivo.Platform.Services;

/// <summary>
/// Purchases a player makes offline from the catalog file. A purchase asks the player to confirm
/// (<see cref="PendingConfirmation"/>); confirmed, it is paid and handed to the listener, cancelled,
/// it fails. A paid purchase is written down until the listener answers Complete, so a crash in
/// between never loses it: it is handed over again at the next initialisation.
/// </summary>
public sealed class LocalPurchaseService : IPurchaseService, IStoreController, IStoreExtensions
{
    readonly LocalPurchaseSettings settings;
    readonly ServiceDispatcher dispatcher;
    readonly string pendingPath;
    /// <summary>
    /// The listener of the latest Initialize call; deliveries go to it even when an earlier
    /// listener started the purchase.
    /// </summary>
    IPurchaseListener? listener;
    /// <summary>
    /// The paid purchases in memory. Each add or remove is followed by WritePending, which keeps
    /// the file in step; a new change to the list must do the same.
    /// </summary>
    readonly PendingPurchasesFileData unfinished;
    ProductCollection products = new(Array.Empty<Product>());

    public LocalPurchaseService(LocalPurchaseSettings settings, DataDirectory dataDirectory, ServiceDispatcher dispatcher)
    {
        this.settings = settings;
        this.dispatcher = dispatcher;
        pendingPath = dataDirectory.File(settings.PendingFileName);
        unfinished = ServiceFile.ReadJson<PendingPurchasesFileData>(pendingPath) ?? new PendingPurchasesFileData();
        // A file that holds an explicit null for the list would otherwise leave it null and break
        // the first lookup.
        unfinished.Purchases ??= new();
    }

    /// <summary>Paid purchases the game has not yet answered Complete for.</summary>
    public int UndeliveredCount => unfinished.Purchases.Count;

    /// <summary>
    /// Once true it stays true, so while a second Initialize waits, or if it fails, the earlier
    /// products remain on sale.
    /// </summary>
    public bool IsInitialized { get; private set; }
    public ProductCollection Products => products;

    /// <summary>The purchase waiting for the player's answer, or null.</summary>
    public PurchaseConfirmation? PendingConfirmation { get; private set; }

    /// <summary>Raised when a purchase starts waiting for the player and when the player answered.</summary>
    public event Action<PurchaseConfirmation>? ConfirmationRequested;
    public event Action<PurchaseConfirmation>? ConfirmationClosed;

    public PurchaseConfiguration CreateConfiguration()
    {
        string path = Path.IsPathRooted(settings.CatalogPath)
            ? settings.CatalogPath
            : Path.Combine(AppContext.BaseDirectory, settings.CatalogPath);
        return new PurchaseConfiguration(ProductCatalog.Load(path));
    }

    public void Initialize(IPurchaseListener listener, PurchaseConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(configuration);
        // The newest store screen is the one listening.
        this.listener = listener;
        dispatcher.PostAfter(settings.InitializeSeconds, () =>
        {
            // If screen A and then screen B initialise within the delay, A's turn ends here and
            // only B is answered.
            if (listener != this.listener) return;
            if (settings.InitializationFails)
            {
                listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
                return;
            }
            if (configuration.Catalog == null || configuration.Catalog.Products.Count == 0)
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }
            // Products and the flag are set before the listener is told, so it can start a
            // purchase from inside OnInitialized. Old purchases come last, when the listener
            // already holds the controller it needs to confirm them.
            products = new ProductCollection(configuration.Catalog.Products);
            IsInitialized = true;
            listener.OnInitialized(this, this);
            DeliverPending();
        });
    }

    public void InitiatePurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        // The product is looked up again by id, so a purchase goes ahead with the catalog's own
        // entry and not with the object the caller passed.
        Product? known = IsInitialized ? products.WithId(product.Id) : null;
        if (!IsInitialized) Fail(product, PurchaseFailureReason.PurchasingUnavailable, 0);
        else if (known == null || !known.AvailableToPurchase) Fail(product, PurchaseFailureReason.ProductUnavailable, 0);
        else if (PendingConfirmation != null) Fail(product, PurchaseFailureReason.ExistingPurchasePending, 0);
        else
        {
            // Set before the event so that handlers see it; until it is answered, a further
            // purchase fails with ExistingPurchasePending.
            PendingConfirmation = new PurchaseConfirmation(known, Answer);
            ConfirmationRequested?.Invoke(PendingConfirmation);
        }
    }

    public void ConfirmPendingPurchase(Product product)
    {
        // Matches by product, not by transaction: with two unfinished purchases of one product, a
        // call settles the older one. Without a match nothing happens.
        int index = unfinished.Purchases.FindIndex(p => p.ProductId == product.Id);
        if (index < 0) return;
        unfinished.Purchases.RemoveAt(index);
        WritePending();
    }

    /// <summary>
    /// The answer says whether the store was initialised when the wait ended, not whether the
    /// listener completed the purchases.
    /// </summary>
    public void RestoreTransactions(Action<bool> onDone)
    {
        dispatcher.PostAfter(settings.AnswerSeconds, () =>
        {
            if (IsInitialized) DeliverPending();
            onDone?.Invoke(IsInitialized);
        });
    }

    void Answer(PurchaseConfirmation confirmation, bool confirmed)
    {
        confirmation.IsOpen = false;
        // Cleared before the event, so a handler of ConfirmationClosed can already start the next
        // purchase.
        if (PendingConfirmation == confirmation) PendingConfirmation = null;
        ConfirmationClosed?.Invoke(confirmation);
        Product product = confirmation.Product;
        if (!confirmed) Fail(product, PurchaseFailureReason.UserCancelled, settings.AnswerSeconds);
        else if (settings.PaymentsDeclined) Fail(product, PurchaseFailureReason.PaymentDeclined, settings.AnswerSeconds);
        else
        {
            var paid = new PendingPurchaseData { ProductId = product.Id, TransactionId = Guid.NewGuid().ToString("N") };
            // Recorded before delivery is scheduled, so the purchase counts as undelivered during
            // the wait and DeliverPending can find it.
            unfinished.Purchases.Add(paid);
            WritePending();
            dispatcher.PostAfter(settings.AnswerSeconds, () => Deliver(paid));
        }
    }

    void DeliverPending()
    {
        // Loops over a copy, because Deliver and a listener calling ConfirmPendingPurchase remove
        // entries from the list meanwhile.
        foreach (PendingPurchaseData paid in unfinished.Purchases.ToArray()) Deliver(paid);
    }

    void Deliver(PendingPurchaseData paid)
    {
        // A product that has left the catalog gives null here; its record is kept for a later
        // catalog that has it.
        Product? product = products.WithId(paid.ProductId);
        if (listener == null || product == null)
        {
            Log.Warning($"Purchase {paid.TransactionId} of \"{paid.ProductId}\" is kept until the store can deliver it.");
            return;
        }
        // With a 0.3 second delay, a restore begun 0.1 seconds before the player confirms runs 0.2
        // seconds after it and may complete the purchase first; the scheduled delivery then stops
        // here.
        if (!unfinished.Purchases.Contains(paid)) return; // delivered meanwhile
        PurchaseProcessingResult result = listener.ProcessPurchase(new PurchaseEvent(product, paid.TransactionId));
        // Any other result leaves the record in place, so the purchase is handed over again at the
        // next restore or initialisation unless it is confirmed first.
        if (result != PurchaseProcessingResult.Complete) return;
        unfinished.Purchases.Remove(paid);
        WritePending();
    }

    void Fail(Product product, PurchaseFailureReason reason, double delay)
    {
        // The listener is taken now, not after the delay, so the one present at the failure hears
        // of it even if another takes over. Before any Initialize call there is none, and the
        // failure is not reported.
        IPurchaseListener? current = listener;
        if (current != null) dispatcher.PostAfter(delay, () => current.OnPurchaseFailed(product, reason));
    }

    // Off the frame; a failing disk is logged by the writer.
    void WritePending() => ServiceFile.WriteJsonLater(pendingPath, unfinished);
}
