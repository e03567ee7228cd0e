/*
 * Follows a purchase from BuyConsumableIAP through the store's confirmation to ProcessPurchase,
 * which grants hints and reports through the feedback object. Purchases are also recorded in
 * pendingPurchases.jsonsav, as pending or delivered, so that a later start can finish or skip
 * them. Opening another PurchaseGame over the same TempFolder plays that later start. The stock
 * begins at 10 hints, so an expected total is 10 plus what was bought.
 */
using Tessera.Engine;
using static Tessera.zoIAPManager.IAP_SKU;

namespace Tessera.Tests;

public class PurchaseTests
{
    /// <summary>
    /// The totals include the starting 10: the packs add 25, 125, 505 and 2,020 hints. Tips add
    /// none and show thanks instead.
    /// </summary>
    public static TheoryData<zoIAPManager.IAP_SKU, int, string> Products => new()
    {
        { IAP_HINTS_1, 35, "STR_IAP_SUCCESS" },
        { IAP_HINTS_2, 135, "STR_IAP_SUCCESS" },
        { IAP_HINTS_3, 515, "STR_IAP_SUCCESS" },
        { IAP_HINTS_4, 2030, "STR_IAP_SUCCESS" },
        { IAP_TIP_1, 10, "STR_THANK_YOU" },
        { IAP_TIP_2, 10, "STR_THANK_YOU" },
        { IAP_TIP_3, 10, "STR_THANK_YOU" },
    };

    [Theory, MemberData(nameof(Products))]
    public void AConfirmedPurchaseGrantsItsHintsOnceAndShowsItsMessage(zoIAPManager.IAP_SKU sku, int hintsAfter, string message)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var game = new PurchaseGame(temp);
        // Any value but zero would do; it makes the reset after the purchase visible.
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE, 33);

        game.Manager.BuyConsumableIAP(sku);
        Assert.True(game.Feedback.SpinnerShown);
        Assert.Equal(zoIAPManager.GetIAPGeneralNameFromSku(sku), game.Store.PendingConfirmation?.Id);
        // Asking to buy grants nothing yet; the hints come only with the confirmation.
        Assert.Equal(10, PurchaseGame.Hints);
        Assert.True(game.Store.Confirm());

        Assert.Equal(hintsAfter, PurchaseGame.Hints);
        Assert.Equal(new[] { message }, game.Feedback.Messages);
        Assert.False(game.Feedback.SpinnerShown);
        Assert.Equal(0, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE));
        Assert.Equal(1, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PURCHASES_MADE));
        Assert.Empty(log.Errors);

        // The next start reads the settings from their file: the hints must have been saved, and
        // the finished purchase must not be granted again.
        using var next = new PurchaseGame(temp);
        Assert.Equal(hintsAfter, PurchaseGame.Hints);
    }

    [Fact]
    public void CancellingAtTheConfirmationGrantsNothing()
    {
        using var temp = new TempFolder();
        using var game = new PurchaseGame(temp);
        game.Manager.BuyConsumableIAP(IAP_HINTS_2);
        Assert.True(game.Store.Cancel());

        Assert.Equal(10, PurchaseGame.Hints);
        Assert.Equal(new[] { "STR_IAP_CANCELLED" }, game.Feedback.Messages);
        Assert.False(game.Feedback.SpinnerShown);
        Assert.Equal(0, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PURCHASES_MADE));
        // A cancelled purchase is still reported to analytics, once, as a failure with its reason.
        Assert.Single(game.Events.Events, e => e.StartsWith("iap_purchase_failed failure_reason='UserCancelled'", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAStoreOrANetworkPurchasesAreRefusedAtOnce()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        // Without a store the price calls return empty text and zero instead of throwing, and
        // buying fails with a message.
        using (var game = new PurchaseGame(temp, withStore: false))
        {
            Assert.Equal("", game.Manager.GetPriceStingOfProduct(IAP_HINTS_1));
            Assert.Equal(0m, game.Manager.GetPriceOfProduct(out string code, IAP_HINTS_1));
            Assert.Equal("", code);
            game.Manager.BuyConsumableIAP(IAP_HINTS_1);
            Assert.Equal(new[] { "STR_IAP_FAILED" }, game.Feedback.Messages);
            Assert.True(log.Contains("Failed IAP purchase as system not initialised"));
        }
        using (var game = new PurchaseGame(temp))
        {
            // The network is checked before anything is shown: no spinner appears and the store is
            // never asked for a confirmation.
            game.Manager.IsNetworkReachable = () => false;
            game.Manager.BuyConsumableIAP(IAP_HINTS_1);
            Assert.Equal(new[] { "STR_NO_INTERNET" }, game.Feedback.Messages);
            Assert.Equal(0, game.Feedback.SpinnersShown);
            Assert.Null(game.Store.PendingConfirmation);
        }
        Assert.Equal(10, PurchaseGame.Hints);
    }

    [Fact]
    public void PricesComeFromTheStoreOnceItIsRunning()
    {
        using var temp = new TempFolder();
        using var game = new PurchaseGame(temp);
        Assert.Equal("$24.99", game.Manager.GetPriceStingOfProduct(IAP_HINTS_3));
        Assert.Equal(24.99m, game.Manager.GetPriceOfProduct(out string code, IAP_HINTS_3));
        Assert.Equal("USD", code);
    }

    /// <summary>
    /// The two cases stop the game on either side of the moment the hints are added. Before it, the
    /// next start must add the 505 hints and say so; after it, the stock is already 515 and the
    /// purchase must only be marked as delivered.
    /// </summary>
    [Theory]
    [InlineData(CrashingHintStock.When.BeforeAdding)]
    [InlineData(CrashingHintStock.When.AfterAdding)]
    public void APurchaseInterruptedByACrashIsDeliveredExactlyOnceOnTheNextStart(CrashingHintStock.When when)
    {
        using var temp = new TempFolder();
        using (var crashing = new PurchaseGame(temp, new CrashingHintStock(when)))
        {
            crashing.Manager.BuyConsumableIAP(IAP_HINTS_3);
            // The simulated crash passes through Confirm uncaught, so nothing after the granting
            // step runs, as when the process dies.
            Assert.Throws<CrashingHintStock.SimulatedCrash>(() => crashing.Store.Confirm());
        }
        // The record exists even when no hint was added, so it is written before the stock is
        // touched.
        Assert.True(File.Exists(temp.File("pendingPurchases.jsonsav")));

        using var log = Log.Record();
        using (var next = new PurchaseGame(temp))
        {
            Assert.Equal(515, PurchaseGame.Hints);
            if (when == CrashingHintStock.When.BeforeAdding) Assert.Equal(new[] { "STR_IAP_SUCCESS" }, next.Feedback.Messages);
            else Assert.True(log.Contains("reached the hint stock before the game closed"));
        }
        // A third start must find nothing left to deliver.
        using (new PurchaseGame(temp)) Assert.Equal(515, PurchaseGame.Hints);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheSameTransactionOfferedTwiceIsGrantedOnce()
    {
        using var temp = new TempFolder();
        using var game = new PurchaseGame(temp);
        var product = game.Store.WithID(zoIAPManager.iap_hints_1)!;
        // The fixed transaction id is what marks the later offers as repeats.
        var purchase = new PurchaseEventArgs(product, "tx-1");

        Assert.Equal(PurchaseProcessingResult.Complete, game.Manager.ProcessPurchase(purchase));
        Assert.Equal(PurchaseProcessingResult.Complete, game.Manager.ProcessPurchase(purchase));
        // One start in between shows that the delivered id survives more than a single reload.
        using (new PurchaseGame(temp)) { }
        using var later = new PurchaseGame(temp);
        Assert.Equal(PurchaseProcessingResult.Complete, later.Manager.ProcessPurchase(purchase));
        // Three offers of a 25-hint pack still give 10 + 25 = 35.
        Assert.Equal(35, PurchaseGame.Hints);
    }

    /// <summary>
    /// A number that does not exist, a known id in the wrong case, and an empty id: the lookup is
    /// exact and case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("iap_hints_5")]
    [InlineData("IAP_HINTS_1")]
    [InlineData("")]
    public void AnUnknownProductIsRefusedWithALogLineAndGrantsNothing(string productId)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var game = new PurchaseGame(temp);
        var unknown = new StoreProduct(productId, "x", 1m, "$1.00", "USD");

        // The answer is Complete although nothing is granted; the refusal shows only in the log,
        // not to the player.
        Assert.Equal(PurchaseProcessingResult.Complete, game.Manager.ProcessPurchase(new PurchaseEventArgs(unknown, "tx-unknown")));
        Assert.Equal(zoIAPManager.IAP_SKU.IAP_INVALID, zoIAPManager.GetIAPSKUFromGeneralName(productId));

        Assert.Equal(10, PurchaseGame.Hints);
        Assert.Empty(game.Feedback.Messages);
        Assert.Contains(log.Errors, e => e.StartsWith("INVALID sku string passed to GetIAPSKUFromGeneralName!!!! ", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("Refused a purchase of the unknown product", StringComparison.Ordinal));
        Assert.Equal(0, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PURCHASES_MADE));

        // The log is emptied so that the next checks cannot be met by lines from the refusal
        // above.
        log.Clear();
        game.Manager.BuyConsumableIAP(zoIAPManager.IAP_SKU.IAP_INVALID);
        Assert.True(log.Contains("INVALID IAP_SKU passed to GetIAPGeneralNameFromSku!!!! IAP_INVALID"));
        Assert.True(log.Contains("BuyProductID: FAIL. Not purchasing product"));
        Assert.False(game.Feedback.SpinnerShown);
        Assert.Equal(new[] { "STR_IAP_FAILED" }, game.Feedback.Messages);
    }

    // Damaged records: each is kept aside byte for byte, the player hears that a purchase may be lost, and new
    // purchases go on in a fresh record. A record with nothing pending is lost without a word.
    public static TheoryData<string, string, bool> DamagedRecords => new()
    {
        { "cut short", "{\"Pending\":[{\"TransactionId\":", true },
        { "member name damaged", "{\"Pending\":[{\"TransactionIf\":\"t1\",\"ProductId\":\"iap_hints_3\",\"HintsBefore\":10}],\"Delivered\":[]}", true },
        { "member missing", "{\"Pending\":[{\"TransactionId\":\"t1\",\"ProductId\":\"iap_hints_3\"}],\"Delivered\":[]}", true },
        { "entry null", "{\"Pending\":[null],\"Delivered\":[]}", true },
        { "list null", "{\"Pending\":null,\"Delivered\":[]}", true },
        { "transaction empty", "{\"Pending\":[{\"TransactionId\":\"\",\"ProductId\":\"iap_hints_3\",\"HintsBefore\":10}],\"Delivered\":[]}", true },
        { "list missing", "{\"Pending\":[{\"TransactionId\":\"t1\",\"ProductId\":\"iap_hints_3\",\"HintsBefore\":10}]}", true },
        { "unknown member, nothing pending", "{\"Pending\":[],\"Delivered\":[],\"Extra\":1}", false },
    };

    /// <summary>
    /// The flag is true wherever the record may have held a pending purchase, including a Pending
    /// list that is null or text that breaks off. In the last row the list is readable and empty,
    /// so no notice is due.
    /// </summary>
    [Theory, MemberData(nameof(DamagedRecords))]
    public void ADamagedPurchaseRecordIsKeptAsideTheLossIsToldAndPurchasesGoOn(string damage, string text, bool purchaseMayBeLost)
    {
        using var temp = new TempFolder();
        // Written before the game is created, because the record is read during start-up.
        File.WriteAllText(temp.File("pendingPurchases.jsonsav"), text);
        using var log = Log.Record();
        using var game = new PurchaseGame(temp);
        // Entries are not salvaged: the "list missing" row holds a readable purchase of
        // iap_hints_3, and still no hints are granted.
        Assert.True(PurchaseGame.Hints == 10, damage + ": a damaged record granted hints");
        // A normal purchase afterwards gives 10 + 25 = 35, which shows that the damaged record
        // does not block the store.
        game.Buy(IAP_HINTS_1);

        Assert.Equal(35, PurchaseGame.Hints);
        Assert.Contains(log.Errors, e => e.Contains("kept it as pendingPurchases.jsonsav.damaged", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(temp.File("pendingPurchases.jsonsav.damaged")));
        Assert.Equal(purchaseMayBeLost, PlayerNotices.Pending.Contains(StringIDs.STR_IAP_NOT_RESTORED));
    }

    // Purchases left pending from one stock, and the stock found at the next start: all already reached it (only
    // marked), none did (delivered), or the stock moved on since (delivered, with a warning).
    [Theory]
    [InlineData(10, 10 + 3 * 25, "none reached")]
    [InlineData(85, 85, "all reached")]
    [InlineData(50, 50 + 3 * 25, "stock changed")]
    public void PurchasesLeftFromOneStockAreDeliveredTogetherOrMarkedTogether(int stockAtStart, int stockAfter, string situation)
    {
        // Three packs of 25 were recorded at a stock of 10, so full delivery would make 85. A
        // stock of 10 means none arrived, and 85 that all did. 50 fits neither, so the packs are
        // added on top, giving 125.
        using var temp = new TempFolder();
        string entries = string.Join(",", Enumerable.Range(1, 3).Select(i => "{\"TransactionId\":\"t" + i + "\",\"ProductId\":\"iap_hints_1\",\"HintsBefore\":10}"));
        File.WriteAllText(temp.File("pendingPurchases.jsonsav"), "{\"Pending\":[" + entries + "],\"Delivered\":[]}");
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, stockAtStart);
        zoPrefs.Save();
        using var log = Log.Record();
        using (var game = new PurchaseGame(temp))
        {
            Assert.True(stockAfter == PurchaseGame.Hints, situation);
            // Three deliveries share one message, and merely marking them as delivered shows none.
            Assert.Equal(stockAfter == stockAtStart ? Array.Empty<string>() : new[] { "STR_IAP_SUCCESS" }, game.Feedback.Messages);
            Assert.Equal(situation == "stock changed", log.Warnings.Any(w => w.Contains("hint stock changed", StringComparison.Ordinal)));
        }
        using (new PurchaseGame(temp)) Assert.Equal(stockAfter, PurchaseGame.Hints);
        // Whichever way the purchases were settled, none may stay pending for another start.
        Assert.Empty(PurchaseLedger.Load().Pending);
    }

    [Fact]
    public void AThousandPurchasesLeftPendingAreAllDeliveredAndToldOnce()
    {
        using var temp = new TempFolder();
        string entries = string.Join(",", Enumerable.Range(1, 1000).Select(i => "{\"TransactionId\":\"t" + i + "\",\"ProductId\":\"iap_hints_1\",\"HintsBefore\":10}"));
        File.WriteAllText(temp.File("pendingPurchases.jsonsav"), "{\"Pending\":[" + entries + "],\"Delivered\":[]}");
        using (var game = new PurchaseGame(temp))
        {
            // 10 + 1,000 × 25 = 25,010 hints. Each purchase is counted, but the player sees a
            // single message.
            Assert.Equal(10 + 1000 * 25, PurchaseGame.Hints);
            Assert.Equal(new[] { "STR_IAP_SUCCESS" }, game.Feedback.Messages);
            Assert.Equal(1000, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PURCHASES_MADE));
        }
        // The long list must also be settled for good, so a second start adds nothing.
        using (new PurchaseGame(temp)) Assert.Equal(10 + 1000 * 25, PurchaseGame.Hints);
    }

    [Fact]
    public void ARecordedPurchaseOfAnUnknownProductIsDroppedWithoutGranting()
    {
        using var temp = new TempFolder();
        // The record itself is well formed; only its product id is unknown, so it is dropped with
        // a log line and not treated as damaged.
        File.WriteAllText(temp.File("pendingPurchases.jsonsav"),
            "{\"Pending\":[{\"TransactionId\":\"t\",\"ProductId\":\"iap_hints_9\",\"HintsBefore\":10}],\"Delivered\":[]}");
        using var log = Log.Record();
        using (new PurchaseGame(temp)) Assert.Equal(10, PurchaseGame.Hints);
        Assert.True(log.Contains("Dropped a recorded purchase of the unknown product 'iap_hints_9'"));
        // Starting once more must not bring the dropped entry back as hints.
        using (new PurchaseGame(temp)) Assert.Equal(10, PurchaseGame.Hints);
    }
}
