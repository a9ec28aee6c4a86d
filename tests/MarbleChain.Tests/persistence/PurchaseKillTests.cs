using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Persistence;

/// <summary>
/// The purchase records killed at every step that reaches the disk, and then a fresh process over the
/// same folder: every purchase is credited exactly once, no mark is left, nothing stays pending, and a
/// further start changes nothing.
/// </summary>
public sealed class PurchaseKillTests : IDisposable
{
    private static readonly string[] Packs = ["pack099", "pack199", "pack299", "pack399", "pack599", "pack000"];

    private readonly TempDirectory _template = new();
    private readonly List<TempDirectory> _runs = new();

    public void Dispose()
    {
        _template.Dispose();
        foreach (var run in _runs) run.Dispose();
    }

    /// <summary>
    /// A folder left by earlier runs: <paramref name="pending"/> receipts pending, the first two already
    /// credited under the mark key and the third under an old per-transaction key; two consumed
    /// transactions whose marks never left the disk; a damaged line. The coins of the three credited ones
    /// are in the balance of 1000. Returns the balance a correct start ends with.
    /// </summary>
    private int LeaveEarlierRuns(int pending, int idLength)
    {
        var kills = new PurchaseKills();
        var receipts = Enumerable.Range(0, pending)
            .Select(i => new PurchaseReceipt(i.ToString("x").PadLeft(idLength, 'q'), Packs[i % Packs.Length])).ToList();
        var (_, _, journal) = kills.Start(_template.Path);
        PurchaseReceipt c1 = new("consumed-1", "pack599"), c2 = new("consumed-2", "pack099");
        journal.AppendCompleted(c1);
        journal.AppendCompleted(c2);
        journal.AppendConsumed([c1, c2]);
        File.AppendAllText(journal.FilePath!, "completed not-a-record\n");
        foreach (var r in receipts) journal.AppendCompleted(r);

        CPlayerPrefs.SetString(PurchaseLedger.MARKS, $"{receipts[0].TransactionId} {c2.TransactionId} {receipts[1].TransactionId}");
        CPlayerPrefs.SetBool(PurchaseLedger.CREDITED_PREFIX + receipts[2].TransactionId, true);
        CPlayerPrefs.SetBool(PurchaseLedger.CREDITED_PREFIX + c1.TransactionId, true);
        CurrencyController.SetBalance(1000);
        return 1000 + receipts.Skip(3).Sum(r => Shop.ProductCoins.GetValueOrDefault(r.Product));
    }

    private string CopyOfTemplate()
    {
        var run = new TempDirectory();
        _runs.Add(run);
        foreach (string file in Directory.GetFiles(_template.Path, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(run.Path, Path.GetRelativePath(_template.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return run.Path;
    }

    /// <summary>A clean start over the folder, then one more: the first settles everything, the second finds nothing to do.</summary>
    private static void AssertSettled(string root, int balance, string what)
    {
        var kills = new PurchaseKills();
        var (world, store, _) = kills.Start(root);
        PurchaseLedger.RedeemPending(store);
        Assert.True(balance == CurrencyController.GetBalance(), $"{what}: balance {CurrencyController.GetBalance()}, not {balance}");
        Assert.Empty(store.PendingReceipts());
        Assert.False(CPlayerPrefs.HasKey(PurchaseLedger.MARKS), what);
        Assert.DoesNotContain(world.Settings.Entries, e => e.Key.StartsWith(PurchaseLedger.CREDITED_PREFIX, StringComparison.Ordinal));
        // Only the damaged line is left: everything settled is forgotten.
        Assert.Equal(["completed not-a-record"], File.ReadAllLines(kills.JournalPath(root)));

        var again = new PurchaseKills();
        var (_, next, _) = again.Start(root);
        Assert.Equal(0, PurchaseLedger.RedeemPending(next));
        Assert.Equal(balance, CurrencyController.GetBalance());
        Assert.DoesNotContain("after a settings flush", again.Steps);
    }

    /// <summary>
    /// 600 pending receipts with ids of the longest length take three rounds of one flush and one journal
    /// write each; the start is killed before and after each of its steps, and after each journal write
    /// with the write cut short at line ends and inside a line.
    /// </summary>
    [Fact]
    public void AStartKilledAtAnyStepCreditsEveryPendingReceiptExactlyOnce()
    {
        int balance = LeaveEarlierRuns(600, ReceiptJournal.MaxWordLength);
        var clean = new PurchaseKills();
        var (_, store, _) = clean.Start(CopyOfTemplate());
        Assert.Equal(600, PurchaseLedger.RedeemPending(store));
        Assert.Equal(3, clean.Steps.Count(s => s == "after a journal write"));

        int line = ReceiptJournal.Line("consumed", new PurchaseReceipt(new string('c', 64), "pack099")).Length;
        var cases = new List<(int Step, int Tear)>();
        for (int step = 1; step <= clean.Steps.Count; step++)
        {
            cases.Add((step, 0));
            if (clean.Steps[step - 1] == "after a journal write")
                foreach (int tear in new[] { 1, line / 2, line - 1, line, line + 1, 7 * line + 20, 200 * line, 250 * line })
                    cases.Add((step, tear));
        }
        foreach (var (step, tear) in cases)
        {
            string root = CopyOfTemplate();
            var kills = new PurchaseKills(step, tear);
            var (_, dying, _) = kills.Start(root);
            Assert.False(PurchaseKills.Survives(() => PurchaseLedger.RedeemPending(dying)));
            AssertSettled(root, balance, $"killed {clean.Steps[step - 1]} (step {step}, {tear} bytes torn)");
        }
    }

    [Fact]
    public void StartsKilledOneAfterAnotherStillCreditOnce()
    {
        int balance = LeaveEarlierRuns(600, 40);
        var random = new Random(5);
        for (int n = 0; n < 12; n++)
        {
            string root = CopyOfTemplate();
            for (int kill = random.Next(1, 5); kill > 0; kill--)
            {
                var kills = new PurchaseKills(random.Next(1, 14), random.Next(3) == 0 ? random.Next(1, 4000) : 0);
                var (_, dying, _) = kills.Start(root);
                PurchaseKills.Survives(() => PurchaseLedger.RedeemPending(dying));
            }
            AssertSettled(root, balance, $"run {n}");
        }
    }

    /// <summary>
    /// A purchase made in play: the store's record, the shop's credit, the recovery's second look a frame
    /// later; killed at each step, then started afresh.
    /// </summary>
    [Fact]
    public void APurchaseKilledAtAnyStepIsCreditedOnceByTheNextStart()
    {
        int balance = LeaveEarlierRuns(3, 32);
        var bought = new PurchaseReceipt("f00d".PadRight(32, '0'), "pack399");
        void Play(IPurchaseService store, ReceiptJournal journal)
        {
            journal.AppendCompleted(bought);
            Assert.True(PurchaseLedger.Redeem(store, bought));
            Assert.False(PurchaseLedger.Redeem(store, bought));
            CPlayerPrefs.Save();
        }

        var clean = new PurchaseKills();
        var (_, store, journal) = clean.Start(CopyOfTemplate());
        Play(store, journal);
        Assert.Equal(balance + 250, CurrencyController.GetBalance());
        Assert.DoesNotContain(bought.TransactionId, CPlayerPrefs.GetString(PurchaseLedger.MARKS));
        for (int step = 1; step <= clean.Steps.Count; step++)
        {
            string root = CopyOfTemplate();
            var kills = new PurchaseKills(step);
            var (_, dying, dyingJournal) = kills.Start(root);
            Assert.False(PurchaseKills.Survives(() => Play(dying, dyingJournal)));
            AssertSettled(root, balance + 250, $"killed {clean.Steps[step - 1]} (step {step})");
        }
    }

    /// <summary>A credit that cannot reach the disk must not be consumed: the journal would say credited, the disk would not have the coins.</summary>
    [Fact]
    public void AReceiptWhoseCreditCannotBeSavedStaysPendingAndIsCreditedOnceItCanBe()
    {
        using var dir = new TempDirectory();
        string profile = dir.Combine("profile");
        var journal = ReceiptJournal.InDirectory(dir.Path, new MemoryLog());
        journal.AppendCompleted(new PurchaseReceipt("t1", "pack299"));
        File.WriteAllText(profile, "a file where the settings folder should be");

        for (int run = 0; run < 2; run++)
        {
            var log = new MemoryLog();
            _ = new World(settings: new FileSettingsStore(profile, log), log: log);
            var store = new LocalStore(PurchaseCatalogue.FromBuild(), ReceiptJournal.InDirectory(dir.Path, log), log);
            PurchaseLedger.RedeemPending(store);
            Assert.Equal(120, CurrencyController.GetBalance());
            Assert.Single(store.PendingReceipts());
            Assert.Contains(log.Lines, l => l.Contains("stay pending"));
        }

        File.Delete(profile);
        for (int run = 0; run < 2; run++)
        {
            var log = new MemoryLog();
            _ = new World(settings: new FileSettingsStore(profile, log), log: log);
            var store = new LocalStore(PurchaseCatalogue.FromBuild(), ReceiptJournal.InDirectory(dir.Path, log), log);
            PurchaseLedger.RedeemPending(store);
            Assert.Equal(120, CurrencyController.GetBalance());
            Assert.Empty(store.PendingReceipts());
        }
    }
}
