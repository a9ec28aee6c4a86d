/*
 * Exercises a purchase from a shop button, through the local store's sheet, to the rubies in the
 * balance. The shop tests start from OpenShop, which puts a LocalStore over a journal in a
 * temporary directory, and then click the sheet as a player would. The restart tests instead write
 * journal and settings by hand in the state a killed game would leave, then build a new
 * GameFixture over the same two. Those two, the journal and the settings, are what carries over
 * from one run to the next. A fresh settings store starts with 10 rubies, so expected balances are
 * 10 plus what was credited.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.Persistence;

/// <summary>
/// Buying coin packs through the shop and the local store's sheet, and a purchase surviving the game
/// being killed at each point between the store's record and the credit.
/// </summary>
public class PurchaseTests
{
    /// <summary>The game on the map with its store over a journal in <paramref name="dir"/>, the shop open on its coin page.</summary>
    private static (GameFixture Game, LocalStore Store, Shop Shop) OpenShop(string dir, ISettingsStore settings, LocalStoreOptions? options = null)
    {
        // The store is built inside the callback because it needs the world's own log, which the
        // callback hands over.
        var game = new GameFixture(MapScene.Index, settings, before: w =>
            w.Purchases = new LocalStore(PurchaseCatalogue.FromBuild(), ReceiptJournal.InDirectory(dir, w.Log), w.Log, options));
        game.Click(game.Named("Shop"));
        game.StepSeconds(0.6f);
        game.Click(game.Named("RubiesTab"));
        var shop = game.Find<Shop>();
        // The cast holds because the callback above put a LocalStore into this world.
        return (game, (LocalStore)game.World.Purchases, shop);
    }

    /// <summary>
    /// CurrencyController is static and answers for the current world. A test may have built
    /// several worlds, so the fixture's own is made current before the balance is read.
    /// </summary>
    private static int Balance(GameFixture game)
    {
        game.World.MakeCurrent();
        return CurrencyController.GetBalance();
    }

    /// <summary>
    /// Each row is handler, product, rubies and title. Handler names do not tell the product:
    /// Purchasepack199 sells pack299, whose 110 rubies take the balance from 10 to 120. Only the
    /// 399 and 599 handlers share the number of their pack.
    /// </summary>
    public static TheoryData<string, string, int, string> Buttons => new()
    {
        { nameof(Shop.PurchasepackRemoveAds), "pack099", 20, "Handful of rubies" },
        { nameof(Shop.Purchasepack099), "pack199", 50, "Pouch of rubies" },
        { nameof(Shop.Purchasepack199), "pack299", 110, "Bag of rubies" },
        { nameof(Shop.Purchasepack399), "pack399", 250, "Chest of rubies" },
        { nameof(Shop.Purchasepack599), "pack599", 500, "Hoard of rubies" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonPutsItsPackOnTheSheetAndBuyCreditsThatPackOnce(string handler, string product, int coins, string title)
    {
        using var dir = new TempDirectory();
        var (game, store, shop) = OpenShop(dir.Path, new MemorySettingsStore());
        // The theory data holds the handler as a string, so it is found by reflection; it has to
        // stay public and without parameters.
        typeof(Shop).GetMethod(handler)!.Invoke(shop, null);
        game.Step();
        var sheet = StoreSheet.instance!;
        Assert.True(sheet.IsShowing);
        Assert.Equal(title, Text(sheet.productText));
        Assert.Equal(coins + " rubies", Text(sheet.coinsText));
        // The price is taken from the store's catalogue and not from the row, so a change of price
        // needs no change here.
        Assert.Equal(store.Catalogue.Find(product)!.Price, Text(sheet.priceText));

        game.Click(game.Named("StoreBuy"));
        // The recovery takes its second look a frame after the completion: it must find the purchase credited.
        game.Step(2);
        Assert.False(sheet.IsShowing);
        Assert.Equal(10 + coins, Balance(game));
        Assert.Empty(store.PendingReceipts());
        // The journal still holds its one completed line after the purchase is consumed; nothing
        // pending does not mean an empty file. The file is emptied at a later start.
        Assert.Single(File.ReadAllLines(dir.Combine(ReceiptJournal.FileName)), l => l.StartsWith("completed"));
    }

    /// <summary>
    /// A missing object or text component ends the test with a null reference, so callers need no
    /// check of their own.
    /// </summary>
    private static string Text(MarbleChain.Platform.GameObject? o) => o!.GetComponent<MarbleChain.Platform.UI.UIText>()!.Text;

    [Fact]
    public void CancelOnTheSheetIsAFailedPurchaseThatIsLoggedAndChangesNothing()
    {
        using var dir = new TempDirectory();
        var (game, store, shop) = OpenShop(dir.Path, new MemorySettingsStore());
        shop.Purchasepack599();
        game.Step();
        game.Click(game.Named("StoreCancel"));
        Assert.False(StoreSheet.instance!.IsShowing);
        Assert.Equal(10, Balance(game));
        Assert.Contains("The purchase of product pack599 has failed.", game.Log.Lines);
        // The file comes into being with the first record. Opening the shop and cancelling writes
        // none, so there must be no file at all.
        Assert.False(File.Exists(dir.Combine(ReceiptJournal.FileName)));
    }

    /// <summary>
    /// Each row is a description shown when the assertion fails, the store's options, and a
    /// fragment the sheet's message must contain.
    /// </summary>
    public static TheoryData<string, LocalStoreOptions, string> Refusals => new()
    {
        { "switched off", new LocalStoreOptions(Enabled: false), "switched off" },
        { "declining every purchase", new LocalStoreOptions(FailPercent: 100), "declined" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AStoreThatCannotSellSaysSoOnTheSheetAndCreditsNothing(string what, LocalStoreOptions options, string said)
    {
        using var dir = new TempDirectory();
        var (game, store, shop) = OpenShop(dir.Path, new MemorySettingsStore(), options);
        shop.Purchasepack399();
        game.Step();
        var sheet = StoreSheet.instance!;
        // A store that is switched off refuses as soon as the sheet opens, so there is nothing to
        // buy. The declining one refuses only after Buy is pressed.
        if (options.Enabled) game.Click(game.Named("StoreBuy"));
        Assert.True(sheet.IsShowing, what);
        Assert.Contains(said, Text(sheet.messageText));
        // After a refusal the sheet stays up with Buy hidden and the cancel button relabelled,
        // which leaves closing as the choice on offer.
        Assert.False(sheet.buyButton!.ActiveSelf);
        Assert.Equal("Close", Text(sheet.cancelLabel));
        game.Click(game.Named("StoreCancel"));
        Assert.Equal(10, Balance(game));
        // Refusing and then closing the sheet must count as one failure, so the line may appear
        // once and not twice.
        Assert.Single(game.Log.Lines, "The purchase of product pack399 has failed.");
        Assert.Empty(store.PendingReceipts());
    }

    [Fact]
    public void TheBackKeyCancelsTheSheetAndLeavesTheShopOpen()
    {
        using var dir = new TempDirectory();
        var (game, _, shop) = OpenShop(dir.Path, new MemorySettingsStore());
        shop.Purchasepack199();
        game.Step();
        game.PressKey(MarbleChain.Platform.Input.Key.Escape);
        Assert.False(StoreSheet.instance!.IsShowing);
        // One key press may close only what lies on top: the sheet goes and the shop beneath it
        // stays.
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Shop));
        // The log names pack299 because that is the product behind the Purchasepack199 handler.
        Assert.Contains("The purchase of product pack299 has failed.", game.Log.Lines);
    }

    [Fact]
    public void APurchaseBoughtAfterTheShopClosedUnderTheSheetIsCreditedAtOnce()
    {
        using var dir = new TempDirectory();
        var (game, store, shop) = OpenShop(dir.Path, new MemorySettingsStore());
        shop.Purchasepack399();
        game.Step();
        DialogController.instance.current!.Close();
        // A second of game time lets the closing dialog finish and be destroyed, so the credit
        // cannot depend on a living Shop.
        game.StepSeconds(1);
        Assert.False(shop.IsAlive());
        game.Click(game.Named("StoreBuy"));
        game.Step();
        // 10 at the start plus 250 for pack399, without waiting for another start of the game.
        Assert.Equal(260, Balance(game));
        Assert.Empty(store.PendingReceipts());
    }

    [Fact]
    public void APurchaseCompletedButNeverCreditedIsCreditedExactlyOnceAtTheNextStarts()
    {
        using var dir = new TempDirectory();
        var settings = new MemorySettingsStore();
        // The process dies between the store's record and the shop's credit: the record alone is left.
        new ReceiptJournal(dir.Combine(ReceiptJournal.FileName), new MemoryLog()).AppendCompleted(new PurchaseReceipt("t1", "pack299"));

        // The first run finds the record and credits 110, making 120. The second run shares
        // settings and journal and must still read 120, which shows that the credit is not
        // repeated.
        for (int run = 0; run < 2; run++)
        {
            var game = new GameFixture(StartScene.Index, settings, before: w =>
                w.Purchases = new LocalStore(PurchaseCatalogue.FromBuild(), ReceiptJournal.InDirectory(dir.Path, w.Log), w.Log));
            game.Step();
            Assert.Equal(120, Balance(game));
            Assert.Empty(game.World.Purchases.PendingReceipts());
        }
    }

    /// <summary>A line the store could never have written (here a 65-character transaction) used to be credited and then crash every start.</summary>
    [Theory]
    [InlineData("a transaction of 65 characters", "ttttttttttttttttttttttttttttttttttttttttttttttttttttttttttttttttt")]
    [InlineData("an accented letter", "caf\u00e9")]
    public void AJournalLineTheStoreNeverWritesIsNotCreditedAndTheGameStarts(string what, string transaction)
    {
        using var dir = new TempDirectory();
        var settings = new MemorySettingsStore();
        // The bad record comes first and a good one follows, so the test also shows that reading
        // goes on past the damage.
        File.WriteAllText(dir.Combine(ReceiptJournal.FileName), ReceiptJournal.Line("completed", new PurchaseReceipt(transaction, "pack599"))
            + ReceiptJournal.Line("completed", new PurchaseReceipt("t1", "pack099")));

        for (int run = 0; run < 2; run++)
        {
            var game = new GameFixture(StartScene.Index, settings, before: w =>
                w.Purchases = new LocalStore(PurchaseCatalogue.FromBuild(), ReceiptJournal.InDirectory(dir.Path, w.Log), w.Log));
            game.Step();
            // 10 plus 20 for pack099. Crediting the bad pack599 line as well would give 530.
            Assert.True(30 == Balance(game), what);
            // The warning is expected in both runs, so the damaged line has to remain the first
            // line of the file after the first start.
            Assert.Contains(game.Log.Lines, l => l.Contains("damaged record on line 1"));
        }
    }

    /// <summary>Earlier versions kept one settings key per purchase for good; the next start removes those of consumed purchases.</summary>
    [Fact]
    public void OldMarksOfConsumedPurchasesGoAtTheNextStartAndTheJournalForgetsThem()
    {
        using var dir = new TempDirectory();
        var settings = new MemorySettingsStore();
        // CPlayerPrefs and CurrencyController write to the current world's settings, so a world
        // over this store must be current before the marks are set.
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        var journal = ReceiptJournal.InDirectory(dir.Path, new MemoryLog());
        // Each turn leaves a finished purchase behind: completed, marked as credited, consumed.
        for (int i = 0; i < 50; i++)
        {
            var r = new PurchaseReceipt("old" + i, "pack099");
            journal.AppendCompleted(r);
            CPlayerPrefs.SetBool(PurchaseLedger.CREDITED_PREFIX + r.TransactionId, true);
            journal.AppendConsumed(r);
        }
        // A mark whose transaction the journal does not know (a journal lost or replaced) is left: it may still be needed.
        CPlayerPrefs.SetBool(PurchaseLedger.CREDITED_PREFIX + "unknown", true);
        // 10 plus 50 purchases of 20 rubies. A single repeated credit would show as 1030.
        CurrencyController.SetBalance(1010);

        var game = new GameFixture(StartScene.Index, settings, before: w =>
            w.Purchases = new LocalStore(PurchaseCatalogue.FromBuild(), ReceiptJournal.InDirectory(dir.Path, w.Log), w.Log));
        game.Step();

        Assert.Equal(1010, Balance(game));
        Assert.Equal([PurchaseLedger.CREDITED_PREFIX + "unknown"],
            settings.Entries.Select(e => e.Key).Where(k => k.StartsWith("iap_", StringComparison.Ordinal)));
        // With every transaction settled the journal is cut to zero bytes; the file itself
        // remains, or Length would throw.
        Assert.Equal(0, new FileInfo(dir.Combine(ReceiptJournal.FileName)).Length);
    }

    [Fact]
    public void APurchaseCreditedButNotYetConsumedIsNotCreditedAgain()
    {
        using var dir = new TempDirectory();
        var settings = new MemorySettingsStore();
        var receipt = new PurchaseReceipt("t2", "pack599");
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        var journal = ReceiptJournal.InDirectory(dir.Path, new MemoryLog());
        journal.AppendCompleted(receipt);
        // Credited and marked in one flush of the store, then killed before the journal heard of it.
        CPlayerPrefs.SetBool(PurchaseLedger.CREDITED_PREFIX + receipt.TransactionId, true);
        // 10 plus 500 for pack599, as if the credit had gone through. A second credit at the next
        // start would make 1010.
        CurrencyController.SetBalance(510);

        var game = new GameFixture(StartScene.Index, settings, before: w =>
            w.Purchases = new LocalStore(PurchaseCatalogue.FromBuild(), ReceiptJournal.InDirectory(dir.Path, w.Log), w.Log));
        game.Step();
        Assert.Equal(510, Balance(game));
        // Consumed, and then settled: the old mark is gone and the journal has forgotten the transaction.
        Assert.False(settings.HasKey(PurchaseLedger.CREDITED_PREFIX + receipt.TransactionId));
        // A new journal is opened on the directory so that the answer comes from the disk, as it
        // would at the next start, and not from the running store's memory.
        Assert.Empty(ReceiptJournal.InDirectory(dir.Path, new MemoryLog()).Pending());
        Assert.Equal(0, new FileInfo(dir.Combine(ReceiptJournal.FileName)).Length);
    }

    [Fact]
    public void ACompletionReportedTwiceAndAnUnknownProductCreditOnlyWhatTheyShould()
    {
        new World(log: new MemoryLog()).MakeCurrent();
        // The journal gets no path, so this test needs no temporary directory.
        var store = new LocalStore(PurchaseCatalogue.FromBuild(), new ReceiptJournal(null, new MemoryLog()), new MemoryLog());
        var twice = new PurchaseReceipt("t3", "pack199");
        Assert.True(PurchaseLedger.Redeem(store, twice));
        Assert.False(PurchaseLedger.Redeem(store, twice));
        // An unknown product is redeemed too, and Redeem returns true, but it adds no rubies. True
        // therefore means that the receipt was dealt with now, not that the balance grew: 10 + 50
        // + 0 = 60.
        Assert.True(PurchaseLedger.Redeem(store, new PurchaseReceipt("t4", "pack000")));
        Assert.Equal(60, CurrencyController.GetBalance());
    }

    [Fact]
    public void TheBuildCatalogueSellsExactlyThePacksTheShopCredits()
    {
        var catalogue = PurchaseCatalogue.FromBuild();
        // Both sides are sorted by name because order is no part of the rule. A pack that exists
        // on one side only, or with another number of rubies, fails here.
        Assert.Equal(Shop.ProductCoins.OrderBy(p => p.Key), catalogue.Products.Select(p => KeyValuePair.Create(p.Name, p.Coins)).OrderBy(p => p.Key));
        Assert.All(catalogue.Products, p => Assert.StartsWith("$", p.Price));
    }
}
