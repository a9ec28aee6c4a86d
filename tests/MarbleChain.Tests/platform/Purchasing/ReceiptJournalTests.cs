/*
 * Checks the purchase path from the catalogue through LocalStore to the receipts that
 * ReceiptJournal keeps on disk. The journal tests write a file, often by hand with
 * ReceiptJournal.Line, and then open a new journal over it, so that Pending shows what was read
 * back and not what was still in memory. The store tests subscribe to the events of LocalStore and
 * compare which purchases were reported as failed. The last test feeds catalogue texts to
 * PurchaseCatalogue.Parse.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;

namespace MarbleChain.Tests.Platform.Purchasing;

public class ReceiptJournalTests
{
    private static readonly PurchaseReceipt A = new("tx-a", "pack099"), B = new("tx-b", "pack599");

    [Fact]
    public void RecordsSurviveAFreshJournalOverTheSameFile()
    {
        using var dir = new TempDirectory();
        var journal = ReceiptJournal.InDirectory(dir.Path, new MemoryLog());
        Assert.True(journal.AppendCompleted(A));
        Assert.True(journal.AppendCompleted(B));
        journal.AppendConsumed(A);

        var again = ReceiptJournal.InDirectory(dir.Path, new MemoryLog());
        Assert.Equal(new[] { B }, again.Pending());
        Assert.True(again.IsConsumed(A.TransactionId));
        // The consumption of A was read from the file, so a late repeat of its completion is
        // refused and cannot be granted again.
        Assert.False(again.AppendCompleted(A));
    }

    [Fact]
    public void ATornLastRecordIsDroppedAndCutOffSoTheNextRecordIsWhole()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        string torn = ReceiptJournal.Line("completed", B);
        // A whole record for A is followed by the first half of B's, without the line end, as a
        // write that stopped midway would leave it.
        File.WriteAllText(path, ReceiptJournal.Line("completed", A) + torn[..(torn.Length / 2)]);
        var log = new MemoryLog();

        var journal = new ReceiptJournal(path, log);
        Assert.Equal(new[] { A }, journal.Pending());
        Assert.Contains(log.Lines, l => l.Contains("torn"));
        // Without the cut, this record would continue the torn half on the same line and be lost
        // with it.
        journal.AppendCompleted(B);

        Assert.Equal(new[] { A, B }, new ReceiptJournal(path, new MemoryLog()).Pending());
    }

    /// <summary>
    /// The first row changes the product after the line was made, so its checksum no longer fits.
    /// The unknown kind comes from Line itself, so there only the word "refunded" is at fault.
    /// </summary>
    public static TheoryData<string, string> DamagedLines => new()
    {
        { "a flipped checksum", ReceiptJournal.Line("completed", B).Replace(B.Product, "pack399") },
        { "a word missing", "completed tx-b 1234abcd\n" },
        { "an unknown kind", ReceiptJournal.Line("refunded", B) },
        { "binary noise", "\u0001\u00ff\u0000garbage\n" },
        { "an empty line", "\n" },
    };

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void ADamagedRecordInTheMiddleIsSkippedAndTheRestIsRead(string what, string line)
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        var c = new PurchaseReceipt("tx-c", "pack199");
        File.WriteAllText(path, ReceiptJournal.Line("completed", A) + line + ReceiptJournal.Line("completed", c));
        // Compared through SequenceEqual so that the name of the damage appears as the message
        // when a case fails.
        Assert.True(new[] { A, c }.SequenceEqual(new ReceiptJournal(path, new MemoryLog()).Pending()), what);
    }

    [Fact]
    public void ATransactionListedTwiceCountsOnceAndAConsumptionBeforeItsCompletionKeepsItConsumed()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        File.WriteAllText(path, ReceiptJournal.Line("completed", A) + ReceiptJournal.Line("completed", A)
            + ReceiptJournal.Line("consumed", B) + ReceiptJournal.Line("completed", B));
        Assert.Equal(new[] { A }, new ReceiptJournal(path, new MemoryLog()).Pending());
    }

    [Fact]
    public void APurchaseWhoseReceiptCannotBeWrittenFailsInsteadOfCompleting()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        // A directory holds the journal's name, so no record can be appended there.
        Directory.CreateDirectory(path);
        var store = new LocalStore(PurchaseCatalogue.FromBuild(), new ReceiptJournal(path, new MemoryLog()), new MemoryLog());
        string? said = null;
        var heard = new List<string>();
        // Buy returns the text meant for the buyer, which is how the handler learns that the
        // receipt was not saved.
        store.ConfirmRequested += request => said = request.Buy();
        store.PurchaseCompleted += r => heard.Add("completed " + r.Product);
        store.PurchaseFailed += p => heard.Add("failed " + p);

        store.Purchase("pack299");
        Assert.Equal(new[] { "failed pack299" }, heard);
        Assert.Contains("could not be saved", said);
        Assert.Empty(store.PendingReceipts());
    }

    [Fact]
    public void AnUnknownProductAPurchaseWithNoSheetAndASecondPurchaseWhileOneWaitsFail()
    {
        var store = new LocalStore(PurchaseCatalogue.FromBuild(), new ReceiptJournal(null, new MemoryLog()), new MemoryLog());
        var failed = new List<string>();
        store.PurchaseFailed += failed.Add;
        // Nobody listens to ConfirmRequested yet, so this purchase fails at once instead of
        // waiting for an answer that cannot come.
        store.Purchase("pack599");
        PurchaseRequest? waiting = null;
        store.ConfirmRequested += r => waiting = r;
        store.Purchase("pack1000");
        store.Purchase("pack099");
        // The request for pack099 was never answered and still waits, so this one fails and leaves
        // the waiting one in place.
        store.Purchase("pack199");
        Assert.Equal(new[] { "pack599", "pack1000", "pack199" }, failed);
        Assert.Equal("pack099", waiting!.Product.Name);
    }

    [Theory]
    [InlineData("pack099|20|$0.99;pack199|50|$1.99", 2, null)]
    [InlineData(" pack099 | 20 | 0,99 € ; ", 1, null)]
    [InlineData("pack099|20|$0.99|Handful of rubies;pack199|50|$1.99", 2, null)]
    [InlineData("pack099|20", 0, "not \"name|coins|price\"")]
    [InlineData("pack099|20|$1|", 0, "not \"name|coins|price\"")]
    [InlineData("pack099|20|$1|Handful|extra", 0, "not \"name|coins|price\"")]
    [InlineData("pack099|-5|$1", 0, "not \"name|coins|price\"")]
    [InlineData("pack 099|20|$1", 0, "is not a product name")]
    [InlineData("pack099|20|$1;pack099|50|$2", 0, "listed twice")]
    public void TheCatalogueSettingIsReadOrRefusedWithItsFault(string text, int count, string? fault)
    {
        // A null fault marks a text that must parse. The accepted rows show that spaces around
        // fields, an empty entry after the last semicolon and a fourth field are allowed; the
        // refused ones show that the fourth may not be empty.
        if (fault == null)
        {
            Assert.Equal(count, PurchaseCatalogue.Parse(text).Products.Count);
            return;
        }
        Assert.Contains(fault, Assert.Throws<FormatException>(() => PurchaseCatalogue.Parse(text)).Message);
    }
}
