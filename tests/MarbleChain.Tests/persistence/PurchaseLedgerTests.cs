using System.Text.Json;
using MarbleChain.Persistence;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Persistence;

/// <summary>What the purchase records cost on disk: flushes at start, and what a purchase leaves in the settings file.</summary>
public sealed class PurchaseLedgerTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static void Leave(string records, string journal)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(journal)!);
        File.WriteAllText(journal, records);
    }

    private static int StoredLength(string settingsFile, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(settingsFile));
        return doc.RootElement.TryGetProperty(key, out var entry) ? entry.GetProperty("value").GetString()!.Length : 0;
    }

    /// <summary>
    /// Earlier versions flushed the settings twice per pending receipt, each flush larger than the last.
    /// 5,000 receipts now take one flush and one journal write per round of marks, and no round's marks
    /// take more than 48 KiB of the file.
    /// </summary>
    [Fact]
    public void PendingReceiptsAreCreditedInRoundsOfOneFlushAndOneJournalWrite()
    {
        var receipts = Enumerable.Range(0, 5000).Select(i => new PurchaseReceipt(Guid.NewGuid().ToString("N"), i % 2 == 0 ? "pack099" : "pack599")).ToList();
        string records = string.Concat(receipts.Select(r => ReceiptJournal.Line("completed", r)));
        var kills = new PurchaseKills();
        Leave(records, kills.JournalPath(_dir.Path));
        var (_, store, _) = kills.Start(_dir.Path);

        Assert.Equal(5000, PurchaseLedger.RedeemPending(store));

        int rounds = (5000 * 33 + PurchaseLedger.MARK_BUDGET - 1) / PurchaseLedger.MARK_BUDGET;
        Assert.Equal(rounds, kills.Steps.Count(s => s == "after a journal write"));
        Assert.Equal(rounds + 1, kills.Steps.Count(s => s == "after a settings flush"));
        Assert.Equal(10 + 2500 * 520, CurrencyController.GetBalance());

        // Stopped just after the first round's flush: the marks the file holds then.
        using var again = new TempDirectory();
        var first = new PurchaseKills(dieAt: 2);
        Leave(records, first.JournalPath(again.Path));
        var (_, dying, _) = first.Start(again.Path);
        Assert.False(PurchaseKills.Survives(() => PurchaseLedger.RedeemPending(dying)));
        string settings = Path.Combine(first.SettingsDirectory(again.Path), FileSettingsStore.FileName);
        int marks = StoredLength(settings, PurchaseLedger.MARKS);
        Assert.InRange(marks, 40 * 1024, 48 * 1024);
    }

    /// <summary>
    /// Earlier versions added a key to the settings file for every purchase, for good. Now a purchase
    /// leaves nothing once consumed, and the next start leaves the journal empty.
    /// </summary>
    [Fact]
    public void PurchasesInPlayLeaveNothingBehindInTheSettingsFile()
    {
        var kills = new PurchaseKills();
        var (world, store, journal) = kills.Start(_dir.Path);
        string settings = Path.Combine(kills.SettingsDirectory(_dir.Path), FileSettingsStore.FileName);
        long largest = 0;
        for (int i = 0; i < 300; i++)
        {
            var r = new PurchaseReceipt(Guid.NewGuid().ToString("N"), "pack099");
            journal.AppendCompleted(r);
            Assert.True(PurchaseLedger.Redeem(store, r));
            largest = Math.Max(largest, new FileInfo(settings).Length);
        }
        CPlayerPrefs.Save();

        Assert.Equal(10 + 300 * 20, CurrencyController.GetBalance());
        Assert.DoesNotContain(world.Settings.Entries, e => e.Key.StartsWith("iap_", StringComparison.Ordinal));
        Assert.True(largest < 1024, $"the settings file reached {largest} bytes");

        var (_, next, _) = new PurchaseKills().Start(_dir.Path);
        Assert.Equal(0, PurchaseLedger.RedeemPending(next));
        Assert.Equal(10 + 300 * 20, CurrencyController.GetBalance());
        Assert.Equal(0, new FileInfo(kills.JournalPath(_dir.Path)).Length);
    }
}
