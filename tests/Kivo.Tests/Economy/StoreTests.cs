/*
 * Checks the store from catalog to credited wallet: how payouts and prices are read, which offers
 * appear, and what a confirmed, cancelled or refused purchase leaves behind. Each store test
 * builds its own bed and runs frames to let the service answer. The last two tests destroy the
 * screen in the middle of a purchase and create another through NextStore, which shares the world,
 * wallet and tracker, to show that a purchase outlives the screen that began it.
 */
using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Tests.Economy;

public class StoreTests
{
    /// <summary>
    /// Matching is exact: "coin" fails on its case, and "NotDefined" is logged as unknown although
    /// it names a member of the enum.
    /// </summary>
    [Theory]
    [InlineData("Coin", KivoStoreUI.PayoutSubtype.Coin, false)]
    [InlineData("PuzzlePiece", KivoStoreUI.PayoutSubtype.PuzzlePiece, false)]
    [InlineData("coin", KivoStoreUI.PayoutSubtype.NotDefined, true)]
    [InlineData("Gem", KivoStoreUI.PayoutSubtype.NotDefined, true)]
    [InlineData("NotDefined", KivoStoreUI.PayoutSubtype.NotDefined, true)]
    public void Resolve_maps_the_two_payouts_and_logs_anything_else(string subtype, KivoStoreUI.PayoutSubtype expected, bool logged)
    {
        using var bed = new StoreBed(StoreBed.Catalog(StoreBed.Pack("a", "Coin", 10)));
        using LogCapture log = Log.Capture();
        // No frame has run, so no offers have been built and a captured error can come only from
        // this call.
        Assert.Equal(expected, bed.Store.Resolve(subtype));
        Assert.Equal(logged ? [KivoStoreUI.UnknownSubtypeError + subtype] : Array.Empty<string>(), log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Offers_are_built_once_the_service_answers_in_catalog_order_with_the_pack_icons()
    {
        // The first two packs sit on either side of the big-pack limit: 1000 coins still show the
        // ordinary icon, 1001 show the big one.
        using var bed = new StoreBed(StoreBed.Catalog(
            StoreBed.Pack("coins_1000", "Coin", 1000), StoreBed.Pack("coins_1001", "Coin", 1001), StoreBed.Pack("pieces", "PuzzlePiece", 5000)));
        // Even with both delays at zero the service does not answer while the screen is being
        // created; the offers need a frame.
        Assert.Empty(bed.Store.Offers);
        bed.RunFrames(2);
        Assert.Equal(["coins_1000 title", "coins_1001 title", "pieces title"], bed.Store.Offers.Select(o => o.itemName.Text));
        Assert.Same(bed.CoinIcon, bed.Store.Offers[0].itemImage.Sprite);
        Assert.Same(bed.CoinBigIcon, bed.Store.Offers[1].itemImage.Sprite);
        Assert.Equal("coins_1001 text", bed.Store.Offers[1].itemDescription.Text);
        Assert.All(bed.Store.Offers, o => Assert.True(o.BuyButton.Interactable));
    }

    [Fact]
    public void A_pack_whose_payout_the_wallet_cannot_hold_is_not_offered()
    {
        // The unsupported pack comes first, so the test also shows that skipping it does not stop
        // the packs after it.
        using var bed = new StoreBed(StoreBed.Catalog(StoreBed.Pack("gems", "Gem", 10), StoreBed.Pack("coins", "Coin", 10)));
        using LogCapture log = Log.Capture();
        // The capture must already be running here, because the unknown subtype is logged while
        // the offers are built.
        bed.RunFrames(2);
        Assert.Equal(["coins title"], bed.Store.Offers.Select(o => o.itemName.Text));
        Assert.Contains(KivoStoreUI.UnknownSubtypeError + "Gem", log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("XTS")]
    [InlineData("XXX")]
    public void A_currency_no_culture_uses_is_shown_as_a_bare_number(string currency)
    {
        // With no culture to format by, the price carries neither symbol nor code: 4.5 shows as
        // "4.5".
        Assert.Null(KivoStoreUI.GetCultureInfoFromISOCurrencyCode(currency));
        using var bed = new StoreBed(StoreBed.Catalog(StoreBed.Pack("coins", "Coin", 10, 4.5m, currency)));
        bed.RunFrames(2);
        Assert.Equal("4.5", bed.Store.Offers[0].price.Text);
    }

    [Theory]
    [InlineData("USD", "$")]
    [InlineData("EUR", "€")]
    [InlineData("GBP", "£")]
    public void A_known_currency_is_formatted_with_the_symbol_of_a_culture_that_uses_it(string currency, string symbol)
    {
        System.Globalization.CultureInfo culture = Assert.IsType<System.Globalization.CultureInfo>(KivoStoreUI.GetCultureInfoFromISOCurrencyCode(currency));
        // Several cultures can share a currency, so the test asks for the currency of the returned
        // culture's region and does not expect a particular culture name.
        Assert.Equal(currency, new System.Globalization.RegionInfo(culture.Name).ISOCurrencySymbol);
        Assert.Contains(symbol, KivoStoreUI.FormatPrice(3m, currency));
    }

    [Fact]
    public void Two_purchases_of_one_pack_credit_save_and_track_twice()
    {
        using var bed = new StoreBed(StoreBed.Catalog(StoreBed.Pack("pieces_6", "PuzzlePiece", 6, 1.99m)));
        bed.RunFrames(2);
        // Amounts are compared with this starting value, so the test does not depend on what a new
        // wallet holds.
        int before = bed.Wallet.GetItem(bed.Content.Piece).amount;

        bed.Buy(0, confirm: true);
        Assert.Equal(before + 6, bed.Wallet.GetItem(bed.Content.Piece).amount);
        // The file is read back after each purchase; a save made for the first one alone would
        // pass here with 6 more and fail below, where 12 more are expected.
        Assert.Equal(before + 6, bed.SavedFile().Wallet.content.Single(i => i.name == "piece").amount);
        bed.Buy(0, confirm: true);
        Assert.Equal(before + 12, bed.Wallet.GetItem(bed.Content.Piece).amount);
        Assert.Equal(before + 12, bed.SavedFile().Wallet.content.Single(i => i.name == "piece").amount);

        Assert.Equal(2, bed.Tracker.Events.Count(e => e.Name == FirebaseAnalyticsEvents.PaymentSucceedEventName));
        // Parameters are compared in order and by boxed type, so the price must be the decimal
        // 1.99, not a double or a text. Index 1 is the second event recorded, the one for the
        // repeated purchase.
        Assert.Equal([("inapp_id", (object)"pieces_6"), ("currency", "USD"), ("price", 1.99m), ("inapp_type", "PuzzlePiece")],
            bed.Tracker.Events[1].Parameters);
        Assert.Equal(0, bed.Service.UndeliveredCount);
        Assert.Null(bed.Question.Shown);
        Assert.False(bed.Question.panel.ActiveSelf);
    }

    [Fact]
    public void A_cancelled_purchase_is_logged_and_credits_nothing()
    {
        using var bed = new StoreBed(StoreBed.Catalog(StoreBed.Pack("coins", "Coin", 500)));
        bed.RunFrames(2);
        int before = bed.Wallet.GetItem(bed.Content.Coin).amount;
        using LogCapture log = Log.Capture();
        bed.Buy(0, confirm: false);
        Assert.Equal(before, bed.Wallet.GetItem(bed.Content.Coin).amount);
        // The reason is part of the logged text, so a failure for another cause would not satisfy
        // this check.
        Assert.Contains(KivoIAPManager.PurchaseFailedMessage + PurchaseFailureReason.UserCancelled, log.Messages(LogLevel.Warning));
        Assert.Empty(bed.Tracker.Events);
    }

    [Fact]
    public void Buying_before_initialisation_or_an_unavailable_pack_only_logs()
    {
        // Half a second is 30 frames at the bed's rate: after 1 frame the service is still
        // starting, and the 40 further frames below carry it past that point.
        using var bed = new StoreBed(StoreBed.Catalog(StoreBed.Pack("coins", "Coin", 500), StoreBed.Pack("gone", "Coin", 500, available: false)), initializeSeconds: 0.5);
        bed.RunFrames(1);
        KivoIAPManager manager = bed.Store.IAPManager!;
        using LogCapture log = Log.Capture();
        manager.BuyProductID("coins");
        bed.RunFrames(40);
        manager.BuyProductID("gone");
        manager.BuyProductID("missing");
        // The list is matched whole and in order: the first call comes too early, then a pack
        // marked unavailable and an id absent from the catalog give the same message.
        Assert.Equal([KivoIAPManager.NotInitializedMessage, KivoIAPManager.NotPurchasableMessage, KivoIAPManager.NotPurchasableMessage],
            log.Messages(LogLevel.Warning));
        Assert.Null(bed.Service.PendingConfirmation);
        // The same id that was refused at first now opens a question, which shows that the refusal
        // was due to timing and not to the pack.
        manager.BuyProductID("coins");
        Assert.Contains("Purchasing product asychronously: 'coins'", log.Messages(LogLevel.Info));
        Assert.NotNull(bed.Question.Shown);
    }

    [Fact]
    public void A_purchase_question_left_open_by_an_earlier_store_screen_is_asked_again_by_the_next()
    {
        using var bed = new StoreBed(StoreBed.Catalog(StoreBed.Pack("coins", "Coin", 500)));
        bed.RunFrames(2);
        bed.Store.Offers[0].BuyButton.OnClick.Invoke();
        // This reference is kept so that the next screen can be shown to reopen the very same
        // question, not a new one for the same pack.
        PurchaseConfirmation open = bed.Service.PendingConfirmation!;
        bed.Store.Object.Destroy();
        bed.RunFrames(1);

        PurchaseConfirmPanel question = NextStore(bed).Object.GetComponentInChildren<PurchaseConfirmPanel>(includeInactive: true)!;
        // No frame runs after the new screen is created: it picks up the pending question during
        // its own set-up.
        Assert.Same(open, question.Shown);
        Assert.True(question.panel.ActiveSelf);
        // The expected price goes through FormatPrice because symbol and separators depend on the
        // culture found for the currency.
        Assert.Equal("Buy coins title for " + KivoStoreUI.FormatPrice(0.99m, "USD") + "?", question.question.Text);

        int before = bed.Wallet.GetItem(bed.Content.Coin).amount;
        question.confirmButton.OnClick.Invoke();
        bed.RunFrames(3);
        Assert.Equal(before + 500, bed.Wallet.GetItem(bed.Content.Coin).amount);
        Assert.False(question.panel.ActiveSelf);
    }

    [Fact]
    public void A_purchase_paid_after_its_store_screen_went_is_kept_and_credited_by_the_next_store()
    {
        using var bed = new StoreBed(StoreBed.Catalog(StoreBed.Pack("coins", "Coin", 500)));
        bed.RunFrames(2);
        int before = bed.Wallet.GetItem(bed.Content.Coin).amount;
        bed.Store.Offers[0].BuyButton.OnClick.Invoke();
        bed.Store.Object.Destroy();
        bed.RunFrames(1);
        // With no screen left to press a button on, the question is answered directly on the
        // service.
        bed.Service.PendingConfirmation!.Confirm();
        bed.RunFrames(3);
        // Payment alone does not touch the wallet: with no store to credit it, the purchase waits
        // in the service as undelivered.
        Assert.Equal(before, bed.Wallet.GetItem(bed.Content.Coin).amount);
        Assert.Equal(1, bed.Service.UndeliveredCount);

        NextStore(bed);
        bed.RunFrames(3);
        Assert.Equal(before + 500, bed.Wallet.GetItem(bed.Content.Coin).amount);
        Assert.Equal(0, bed.Service.UndeliveredCount);
        // One event across both screens: the late delivery is tracked, and it is tracked once.
        Assert.Single(bed.Tracker.Events);
    }

    /// <summary>
    /// Stands in for reopening the store. The container and signal bus are new, while wallet,
    /// tracker and events are the bed's own, so credits and events add up across screens. The
    /// purchase service needs no binding here, as it is already registered with the world.
    /// </summary>
    static KivoStoreUI NextStore(StoreBed bed)
    {
        var container = new InjectionContainer(bed.World);
        container.BindSignalBus().DeclareSignal<FadeInUI.ViewSignal>();
        container.BindInstance(bed.Wallet);
        container.BindInstance<IKivoEventTracker>(bed.Tracker);
        container.BindInstance<IAnalyticsEvents>(bed.Events);
        container.Build();
        return container.InstantiateComponent<KivoStoreUI>(StoreScreenTemplate.Create());
    }
}
