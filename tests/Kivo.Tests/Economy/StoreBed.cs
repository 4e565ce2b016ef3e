/*
 * Sets up a store screen wired to a local purchase service, a wallet and recording analytics, so a
 * test can press a buy button and read the outcome on screen, in memory and on disk. The
 * constructor writes the catalog, registers the service with the world, then binds what the screen
 * needs and creates the screen last. Offers and purchases are answered while frames run, so a test
 * runs frames before it reads a result. Catalog file, service data and save share one temporary
 * directory, which is disposed with the bed.
 */
using Kivo.Platform;
using Kivo.Platform.Services;
using Kivo.Tests.Boot;
using Kivo.Tests.Flow;
using Kivo.Tests.Progress;

namespace Kivo.Tests.Economy;

/// <summary>
/// The store screen from its real template, on the local purchase service with a catalog of the
/// test's choosing, answering in the next frame; the wallet is a save owner's, so saves show on disk.
/// </summary>
internal sealed class StoreBed : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly ProgressContent Content = new();
    public readonly TempDataDirectory Directory = new();
    public readonly RecordingTracker Tracker = new();
    public readonly FirebaseAnalyticsEvents Events = new();
    public readonly World World = new();
    public readonly GameDataController Data;
    public readonly LocalPurchaseService Service;
    public readonly Sprite CoinIcon = Sprite.IconNamed("coin");
    public readonly Sprite CoinBigIcon = Sprite.IconNamed("star");
    public readonly Sprite PieceIcon = Sprite.IconNamed("puzzle");
    readonly InjectionContainer container;

    public StoreBed(string catalogJson, double initializeSeconds = 0)
    {
        // Coins get two different icons so a test can tell which one a pack was given; pieces use
        // one sprite for both sizes.
        Content.Coin.StoreIcon = CoinIcon;
        Content.Coin.StoreBigPackIcon = CoinBigIcon;
        Content.Piece.StoreIcon = PieceIcon;
        Content.Piece.StoreBigPackIcon = PieceIcon;
        // The service receives a path, not the text, so the file is written before the service is
        // created.
        string catalogPath = Path.Combine(Directory.Directory.Path, "catalog.json");
        File.WriteAllText(catalogPath, catalogJson);
        var settings = new LocalPurchaseSettings { CatalogPath = catalogPath, InitializeSeconds = initializeSeconds, AnswerSeconds = 0 };
        Service = new LocalPurchaseService(settings, Directory.Directory, ServiceDispatcher.For(World));
        // The service lives in the world, not in the container, so a second store screen with a
        // container of its own still meets the same pending and undelivered purchases.
        World.Services.Set<IPurchaseService>(Service);

        Data = new GameDataController(Content.Wallet, Content.Collection, Directory.Directory, new FixedClock(StandInGame.Start));
        container = new InjectionContainer(World);
        container.BindSignalBus().DeclareSignal<FadeInUI.ViewSignal>();
        container.BindInstance(Data.GetWallet());
        container.BindInstance<IKivoEventTracker>(Tracker);
        container.BindInstance<IAnalyticsEvents>(Events);
        container.Build();
        Store = container.InstantiateComponent<KivoStoreUI>(StoreScreenTemplate.Create());
    }

    public KivoStoreUI Store { get; }

    public Wallet Wallet => Data.GetWallet();

    public PurchaseConfirmPanel Question => Store.Object.GetComponentInChildren<PurchaseConfirmPanel>(includeInactive: true)!;

    public static string Catalog(params string[] products) => "{\"products\":[" + string.Join(",", products) + "]}";

    /// <summary>
    /// Numbers are written in the invariant culture: on a machine with decimal commas, 0.99 would
    /// become 0,99 and break the JSON. The id and subtype go in unescaped, so they must hold no
    /// quotes or backslashes.
    /// </summary>
    public static string Pack(string id, string subtype, double quantity, decimal price = 0.99m, string currency = "USD", bool available = true) =>
        $"{{\"id\":\"{id}\",\"payout\":{{\"subtype\":\"{subtype}\",\"quantity\":{quantity.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}," +
        $"\"title\":\"{id} title\",\"description\":\"{id} text\",\"price\":{price.ToString(System.Globalization.CultureInfo.InvariantCulture)}," +
        $"\"currency\":\"{currency}\",\"available\":{(available ? "true" : "false")}}}";

    public void RunFrames(int count) => World.RunFrames(count, Frame);

    /// <summary>Presses an offer's buy button and answers the purchase question.</summary>
    public void Buy(int offer, bool confirm)
    {
        Store.Offers[offer].BuyButton.OnClick.Invoke();
        PurchaseConfirmation asked = Assert.IsType<PurchaseConfirmation>(Question.Shown);
        if (confirm) asked.Confirm();
        else asked.Cancel();
        // The answer comes back through the world, so frames must pass before wallet, save and
        // tracker show it.
        RunFrames(2);
    }

    public GameData SavedFile() => SaveFileReader.Read(File.ReadAllBytes(Directory.SavePath));

    public void Dispose() => Directory.Dispose();
}
