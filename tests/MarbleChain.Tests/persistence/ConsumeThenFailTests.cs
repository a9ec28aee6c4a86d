using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Tests.UI;

namespace MarbleChain.Tests.Persistence;

/// <summary>
/// A purchase service that writes the consumption to its journal and then reports failure (returns false,
/// or throws and takes the game down), and the game started again over the same folder: the pack is
/// credited exactly once in all.
/// </summary>
public sealed class ConsumeThenFailTests : IDisposable
{
    private const string Pack = "pack399";
    private const int PackCoins = 250;

    private readonly TempDirectory _root = new();

    private string Profile => _root.Combine("profile");
    private string Data => _root.Combine("data");
    private string JournalPath => Path.Combine(Data, ReceiptJournal.FileName);

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// The local store, except that every consumption reaches the journal file and then fails. When
    /// <paramref name="storeKnows"/> is false the store's own memory never hears of it, as when the write
    /// landed but its sync reported an error: it still lists the receipt pending for the rest of the run.
    /// </summary>
    private sealed class ConsumeThenFail(LocalStore inner, string journalPath, bool throws, bool storeKnows) : IPurchaseService
    {
        public int Attempts { get; private set; }

        public event Action<PurchaseReceipt>? PurchaseCompleted { add => inner.PurchaseCompleted += value; remove => inner.PurchaseCompleted -= value; }
        public event Action<string>? PurchaseFailed { add => inner.PurchaseFailed += value; remove => inner.PurchaseFailed -= value; }
        public PurchaseCatalogue Catalogue => inner.Catalogue;
        public void Purchase(string productName) => inner.Purchase(productName);
        public bool IsConsumed(string transactionId) => inner.IsConsumed(transactionId);
        public IReadOnlyList<PurchaseReceipt> PendingReceipts() => inner.PendingReceipts();
        public int ForgetSettled(Func<string, bool> settled) => inner.ForgetSettled(settled);
        public bool Consume(PurchaseReceipt receipt) => Consume([receipt]);

        public bool Consume(IReadOnlyList<PurchaseReceipt> receipts)
        {
            Attempts++;
            if (storeKnows) Assert.True(inner.Consume(receipts));
            else File.AppendAllText(journalPath, string.Concat(receipts.Select(r => ReceiptJournal.Line("consumed", r))));
            if (throws) throw new IOException("the journal's sync failed after its write");
            return false;
        }
    }

    private ConsumeThenFail? _failing;

    /// <summary>A game process over the folder; <paramref name="failing"/> puts the failing store in place of the local one.</summary>
    private GameFixture Start(int scene, bool failing = false, bool throws = false, bool storeKnows = false) =>
        new(scene, new FileSettingsStore(Profile, new MemoryLog()), before: w =>
        {
            var store = new LocalStore(PurchaseCatalogue.FromBuild(), ReceiptJournal.InDirectory(Data, w.Log), w.Log);
            if (!failing)
            {
                w.Purchases = store;
                return;
            }
            // No store sheet listens to a store it cannot see: the player's answer is to buy.
            store.ConfirmRequested += request => Assert.Null(request.Buy());
            w.Purchases = _failing = new ConsumeThenFail(store, JournalPath, throws, storeKnows);
        });

    private static int Balance(GameFixture game)
    {
        game.World.MakeCurrent();
        return CurrencyController.GetBalance();
    }

    /// <summary>Runs a step of a process whose store may throw; a throw ends the process there, as it would the game.</summary>
    private static void UnlessItDies(bool throws, Action run)
    {
        if (!throws)
        {
            run();
            return;
        }
        Assert.Throws<IOException>(run);
    }

    /// <summary>The pack bought in the shop, then a few seconds of the game going on.</summary>
    private void BuyInPlay(bool throws, bool storeKnows)
    {
        var game = Start(MapScene.Index, failing: true, throws, storeKnows);
        game.Click(game.Named("Shop"));
        game.StepSeconds(0.6f);
        game.Click(game.Named("RubiesTab"));
        Assert.Equal(10, Balance(game));
        var buy = game.Named("Pack" + Pack).Transform.Find("Buy")!.GameObject;
        UnlessItDies(throws, () =>
        {
            game.Click(buy);
            // The recovery takes its second look a frame after the completion.
            game.StepSeconds(2);
            Assert.Equal(10 + PackCoins, Balance(game));
        });
    }

    /// <summary>A purchase that completed in an earlier run and was never credited, then a start whose consumption fails.</summary>
    private void RedeemAtStart(bool throws, bool storeKnows)
    {
        new ReceiptJournal(JournalPath, new MemoryLog()).AppendCompleted(new PurchaseReceipt("earlier".PadRight(32, '0'), Pack));
        UnlessItDies(throws, () =>
        {
            var game = Start(StartScene.Index, failing: true, throws, storeKnows);
            game.StepSeconds(2);
            Assert.Equal(10 + PackCoins, Balance(game));
        });
    }

    [Theory]
    // Where the consumption fails, whether the store throws, whether its memory heard of the consumption.
    [InlineData("in play", false, false)]
    [InlineData("in play", false, true)]
    [InlineData("in play", true, false)]
    [InlineData("in play", true, true)]
    [InlineData("at start", false, false)]
    [InlineData("at start", false, true)]
    [InlineData("at start", true, false)]
    [InlineData("at start", true, true)]
    public void AConsumptionRecordedAndThenReportedFailedStillCreditsThePackOnceAfterARestart(string where, bool throws, bool storeKnows)
    {
        if (where == "in play") BuyInPlay(throws, storeKnows);
        else RedeemAtStart(throws, storeKnows);
        // The case under test happened: the ledger asked, and the journal holds the consumption.
        Assert.True(_failing!.Attempts > 0);
        Assert.Contains(File.ReadAllLines(JournalPath), l => l.StartsWith("consumed ", StringComparison.Ordinal));

        for (int run = 0; run < 2; run++)
        {
            var game = Start(StartScene.Index);
            game.StepSeconds(1);
            Assert.True(10 + PackCoins == Balance(game), $"{where}, start {run + 1} after: balance {Balance(game)}");
            Assert.Empty(game.World.Purchases.PendingReceipts());
            Assert.False(game.Settings.HasKey(PurchaseLedger.MARKS), "a mark is left");
        }
    }
}
