using System.Globalization;
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The store screen: one offer per product of the purchase service, built when the service is ready;
/// every purchase it reports goes into the wallet at once and is tracked.
/// </summary>
public partial class KivoStoreUI : FadeInUI
{
    public const string UnknownSubtypeError = "Payout subtype is not recognized by the wallet. ";

    /// <summary>Packs above this many units show the big-pack icon.</summary>
    public const double BigPackQuantity = 1000;

    public ObjectTemplate StoreItemTemplate = null!;

    /// <summary>Where the offers go; the screen's own object when not set.</summary>
    public SceneObject? offersParent;

    /// <summary>Offers are laid out in rows of this many, each this far from the one before.</summary>
    public int offerColumns = 3;
    public System.Numerics.Vector2 offerStep = new(300f, -260f);

    [Inject] public IKivoEventTracker eventTracker = null!;
    [Inject] public IAnalyticsEvents analyticsEvents = null!;
    [Inject] public InjectionContainer container = null!;
    [Inject] public Wallet wallet = null!;

    /// <summary>The world's purchase service unless one is bound.</summary>
    [Inject(Optional = true)] public IPurchaseService? purchaseService;

    KivoIAPManager? myIAPManager;
    readonly List<StoreItem> offers = new();

    public KivoIAPManager? IAPManager => myIAPManager;

    /// <summary>The offers made so far, in the service's order.</summary>
    public IReadOnlyList<StoreItem> Offers => offers;

    protected override void OnStart()
    {
        purchaseService ??= World.Services.Get<IPurchaseService>();
        if (purchaseService == null)
        {
            Log.Warning("No purchase service is running: the store has nothing to offer.");
            return;
        }
        myIAPManager = new KivoIAPManager(purchaseService);
        myIAPManager.Initialize(OnStoreInitialized);
    }

    // A screen that is gone must not credit a wallet nobody shows or saves any more.
    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (myIAPManager != null) myIAPManager.OnProcessPurchase -= OnPurchase;
    }

    public PayoutSubtype Resolve(string subtypeString)
    {
        switch (subtypeString)
        {
            case nameof(PayoutSubtype.Coin): return PayoutSubtype.Coin;
            case nameof(PayoutSubtype.PuzzlePiece): return PayoutSubtype.PuzzlePiece;
            default:
                Log.Error(UnknownSubtypeError + subtypeString);
                return PayoutSubtype.NotDefined;
        }
    }

    /// <summary>The first specific culture whose region pays in this ISO 4217 currency, or null.</summary>
    public static CultureInfo? GetCultureInfoFromISOCurrencyCode(string code)
    {
        foreach (CultureInfo culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            RegionInfo region;
            try { region = new RegionInfo(culture.Name); }
            catch (ArgumentException) { continue; }
            if (region.ISOCurrencySymbol == code) return culture;
        }
        return null;
    }

    /// <summary>The price in the currency format of a culture using it; the bare number when none does.</summary>
    public static string FormatPrice(decimal price, string isoCurrencyCode)
    {
        CultureInfo? culture = GetCultureInfoFromISOCurrencyCode(isoCurrencyCode);
        return culture != null
            ? price.ToString("C", culture)
            : price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Our own packs read in the player's language; a store's own text is shown as the store gives it.</summary>
    public static string Shown(ILocalization texts, string storeText) => texts.TryGet(storeText, out string text) ? text : storeText;

    void OnStoreInitialized()
    {
        KivoIAPManager manager = myIAPManager!;
        SceneObject parent = offersParent ?? Object;
        foreach (Product product in manager.GetProducts().All)
        {
            WalletItem? entry = EntryFor(product);
            // A pack the wallet cannot hold could be paid for but never credited.
            if (entry == null) continue;
            StoreItem offer = container.InstantiateComponent<StoreItem>(StoreItemTemplate, parent);
            ProductMetadata metadata = product.Metadata;
            string id = product.Id;
            ILocalization texts = LocalizationManager.For(World);
            offer.Set(Shown(texts, metadata.LocalizedTitle), Shown(texts, metadata.LocalizedDescription),
                FormatPrice(metadata.LocalizedPrice, metadata.IsoCurrencyCode), IconFor(entry, product.Definition.Payout.Quantity),
                () => manager.BuyProductID(id), true);
            PlaceOffer(offer, offers.Count);
            offers.Add(offer);
        }
        manager.OnProcessPurchase += OnPurchase;
    }

    void PlaceOffer(StoreItem offer, int index)
    {
        RectTransform? rect = offer.GetComponent<RectTransform>();
        if (rect == null) return;
        int columns = Math.Max(1, offerColumns);
        rect.AnchoredPosition += new System.Numerics.Vector2(index % columns * offerStep.X, index / columns * offerStep.Y);
    }

    static Sprite? IconFor(WalletItem entry, double quantity) =>
        (quantity > BigPackQuantity ? entry.itemDesc?.StoreBigPackIcon : entry.itemDesc?.StoreIcon) as Sprite;

    void OnPurchase(PurchaseEvent purchase)
    {
        Product product = purchase.PurchasedProduct;
        WalletItem? entry = EntryFor(product);
        if (entry == null) return;
        ProductPayout payout = product.Definition.Payout;
        wallet.ProcessPurchase(entry, (int)payout.Quantity);
        eventTracker.Track(analyticsEvents.PaymentSucceed,
        [
            new AnalyticsParameter("inapp_id", product.Id),
            new AnalyticsParameter("currency", product.Metadata.IsoCurrencyCode),
            new AnalyticsParameter("price", product.Metadata.LocalizedPrice),
            new AnalyticsParameter("inapp_type", payout.Subtype),
        ]);
    }

    WalletItem? EntryFor(Product product)
    {
        PayoutSubtype subtype = Resolve(product.Definition.Payout.Subtype);
        try { return wallet.GetItem(subtype); }
        catch (KeyNotFoundException)
        {
            Log.Error($"The wallet holds no {subtype} entry for the product \"{product.Id}\".");
            return null;
        }
    }
}
