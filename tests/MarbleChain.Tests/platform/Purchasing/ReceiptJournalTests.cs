/*
 * Checks the purchase journal, a text file with one checksummed record per line, and the
 * LocalStore and PurchaseCatalogue that work with it. Most journal tests write a file by hand with
 * ReceiptJournal.Line, open a journal over it and compare Pending, IsConsumed and sometimes the
 * file itself. A completed record makes a receipt pending and a consumed record settles it, and
 * reopening the same path shows what would survive a restart. The last tests drive the store
 * through its events and the catalogue through its text setting.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;

namespace MarbleChain.Tests.Platform.Purchasing;

public class ReceiptJournalTests
{
    /// <summary>
    /// Receipts are compared by value throughout, so an equal one read from a file matches these.
    /// </summary>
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
        // A transaction already on record is refused with false, even after a restart, so a
        // purchase reported twice is not credited twice.
        Assert.False(again.AppendCompleted(A));
    }

    [Fact]
    public void ATornLastRecordIsDroppedAndCutOffSoTheNextRecordIsWhole()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        string torn = ReceiptJournal.Line("completed", B);
        // The record for B is 32 characters long, so the file ends in its first 16, "completed
        // tx-b p", with no line end.
        File.WriteAllText(path, ReceiptJournal.Line("completed", A) + torn[..(torn.Length / 2)]);
        var log = new MemoryLog();

        var journal = new ReceiptJournal(path, log);
        Assert.Equal(new[] { A }, journal.Pending());
        Assert.Contains(log.Lines, l => l.Contains("torn"));
        journal.AppendCompleted(B);

        // Had the torn half stayed in the file, the new record would have been joined to it on one
        // line and lost on this reading.
        Assert.Equal(new[] { A, B }, new ReceiptJournal(path, new MemoryLog()).Pending());
    }

    /// <summary>
    /// The first entry changes the product after the checksum was made, so the two disagree. The
    /// unknown kind has a matching checksum and must be refused for its word alone. Every entry
    /// ends its line, so none counts as a torn tail.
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
        // A whole record stands on both sides, so the test sees that reading goes on after the
        // damage.
        File.WriteAllText(path, ReceiptJournal.Line("completed", A) + line + ReceiptJournal.Line("completed", c));
        // SequenceEqual inside Assert.True lets the name of the case appear when it fails.
        Assert.True(new[] { A, c }.SequenceEqual(new ReceiptJournal(path, new MemoryLog()).Pending()), what);
    }

    /// <summary>Lines that pass the checksum but hold words the journal never writes: each is damaged, not a purchase.</summary>
    public static TheoryData<string, string, string> UnwritableWords => new()
    {
        { "a transaction of 65 characters", new string('t', 65), "pack099" },
        { "an accented letter", "tx-\u00e9t\u00e9", "pack099" },
        { "a non-ASCII digit", "tx-\u0663", "pack099" },
        { "a tab inside a word", "tx\ta", "pack099" },
        { "a carriage return", "tx-a\r", "pack099" },
        { "a product of 65 characters", "tx-long", new string('p', 65) },
        { "a product with a slash", "tx-slash", "../pack099" },
    };

    [Theory]
    [MemberData(nameof(UnwritableWords))]
    public void ALineWithAWordTheWriterRefusesIsDamagedAndLogged(string what, string transaction, string product)
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        // Line checks nothing: the record as a hand or another program could write it, checksum and all.
        string forged = ReceiptJournal.Line("completed", new PurchaseReceipt(transaction, product));
        File.WriteAllText(path, ReceiptJournal.Line("completed", A) + forged);
        var log = new MemoryLog();

        var journal = new ReceiptJournal(path, log);
        Assert.True(new[] { A }.SequenceEqual(journal.Pending()), what);
        // Lines are counted from 1, and the record for A is the first.
        Assert.Contains(log.Lines, l => l.Contains("damaged record on line 2"));
        Assert.False(journal.IsConsumed(transaction));
    }

    /// <summary>
    /// Words may have 1 to 64 characters; 65 is refused above. The last product mixes both cases of
    /// letters, digits, dot, underscore and hyphen, the marks a product may hold.
    /// </summary>
    [Theory]
    [InlineData(64, "pack099")]
    [InlineData(1, "p")]
    [InlineData(12, "Pack.0_9-Z")]
    public void TheLongestAndShortestWordsTheWriterAllowsRoundTrip(int length, string product)
    {
        using var dir = new TempDirectory();
        // The closing 9 puts a digit into the transaction and makes up the length: 63 times x and
        // a 9 give 64.
        var receipt = new PurchaseReceipt(new string('x', length - 1) + "9", product);
        var journal = ReceiptJournal.InDirectory(dir.Path, new MemoryLog());
        Assert.True(journal.AppendCompleted(receipt));
        Assert.Equal(new[] { receipt }, ReceiptJournal.InDirectory(dir.Path, new MemoryLog()).Pending());
        journal.AppendConsumed(receipt);
        Assert.True(ReceiptJournal.InDirectory(dir.Path, new MemoryLog()).IsConsumed(receipt.TransactionId));
    }

    /// <summary>A journal as earlier versions wrote it, before it could forget anything: it reads the same, and the writer still writes that form.</summary>
    [Fact]
    public void AJournalWrittenByEarlierVersionsReadsTheSame()
    {
        // The checksums are written out instead of being made by Line, so a change to the format
        // or the checksum fails here and does not go unnoticed on both sides.
        string[] earlier =
        [
            "completed 3f2a9c0e5b7d4e1f8a6c2b9d0e4f7a13 pack299 e8c48c20",
            "completed 7d1e0b4c9a2f4e6d8b3c5a7e9f1d2c40 pack599 9953eabb",
            "consumed 3f2a9c0e5b7d4e1f8a6c2b9d0e4f7a13 pack299 c73ad6d6",
            "completed 0c9b8a7d6e5f4a3b2c1d0e9f8a7b6c51 pack099 1969665c",
        ];
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        // The last line needs its end too, or it would be read as torn.
        File.WriteAllText(path, string.Join("\n", earlier) + "\n");
        var log = new MemoryLog();

        var journal = new ReceiptJournal(path, log);

        Assert.Equal([new PurchaseReceipt("7d1e0b4c9a2f4e6d8b3c5a7e9f1d2c40", "pack599"), new PurchaseReceipt("0c9b8a7d6e5f4a3b2c1d0e9f8a7b6c51", "pack099")], journal.Pending());
        Assert.True(journal.IsConsumed("3f2a9c0e5b7d4e1f8a6c2b9d0e4f7a13"));
        Assert.Empty(log.Lines);
        Assert.Equal(earlier[2] + "\n", ReceiptJournal.Line("consumed", new PurchaseReceipt("3f2a9c0e5b7d4e1f8a6c2b9d0e4f7a13", "pack299")));
    }

    [Fact]
    public void ForgettingSettledTransactionsKeepsEverythingStillNeeded()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        PurchaseReceipt c = new("tx-c", "pack199"), d = new("tx-d", "pack299");
        // A settled, B pending, C consumed but its credit not settled, D consumed with no completion on record.
        File.WriteAllText(path, ReceiptJournal.Line("completed", A) + ReceiptJournal.Line("consumed", d) + "\u0001garbage\n"
            + ReceiptJournal.Line("completed", B) + ReceiptJournal.Line("completed", c) + ReceiptJournal.Line("consumed", A)
            + ReceiptJournal.Line("consumed", c) + "\n");
        var journal = new ReceiptJournal(path, new MemoryLog());

        // The predicate answers whether a transaction's credit is settled. With no for all of them
        // nothing may go, not even D, which has no completion.
        Assert.Equal(0, journal.ForgetSettled(_ => false));
        // A and D go. B stays because it is pending, although the predicate says yes, and C stays
        // because the predicate says no.
        Assert.Equal(2, journal.ForgetSettled(tx => tx != c.TransactionId));

        // For the rest of this run the forgotten stay consumed.
        Assert.True(journal.IsConsumed(A.TransactionId));
        // The running journal remembers A without a record on disk, so a late repeat of the
        // purchase is still refused.
        Assert.False(journal.AppendCompleted(A));
        Assert.Equal(new[] { B }, journal.Pending());
        // Eight lines become four: both records of A, the one of D and the empty line are gone.
        // The damaged line is kept, in its place.
        Assert.Equal(["\u0001garbage", ReceiptJournal.Line("completed", B).TrimEnd(), ReceiptJournal.Line("completed", c).TrimEnd(),
            ReceiptJournal.Line("consumed", c).TrimEnd()], File.ReadAllLines(path));
        // The rewrite leaves no temporary file behind.
        Assert.Equal([ReceiptJournal.FileName], dir.FileNames());

        var fresh = new ReceiptJournal(path, new MemoryLog());
        Assert.Equal(new[] { B }, fresh.Pending());
        Assert.True(fresh.IsConsumed(c.TransactionId));
        // A new journal knows just what the file says, so A is unknown to it. That is why a
        // transaction may be forgotten only once its credit is settled.
        Assert.False(fresh.IsConsumed(A.TransactionId));
        Assert.False(fresh.IsConsumed(d.TransactionId));
    }

    /// <summary>A rewrite is written beside the journal and renamed over it: a kill before the rename leaves the old journal and a temporary file.</summary>
    [Fact]
    public void ARewriteKilledBeforeItsRenameLeavesTheOldJournalWhole()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        string whole = ReceiptJournal.Line("completed", A) + ReceiptJournal.Line("completed", B) + ReceiptJournal.Line("consumed", A);
        File.WriteAllText(path, whole);
        // The name is the journal's path, 32 hexadecimal digits and .tmp; the content is cut after
        // 9 characters, the word completed.
        File.WriteAllText(path + ".0123456789abcdef0123456789abcdef.tmp", ReceiptJournal.Line("completed", B)[..9]);
        File.WriteAllText(dir.Combine("notes.tmp"), "mine");

        var journal = new ReceiptJournal(path, new MemoryLog());

        Assert.Equal(new[] { B }, journal.Pending());
        Assert.True(journal.IsConsumed(A.TransactionId));
        // Opening the journal clears away its own leftover, while notes.tmp lacks that form of
        // name and must stay.
        Assert.Equal(["notes.tmp", ReceiptJournal.FileName], dir.FileNames());
        Assert.Equal(whole, File.ReadAllText(path));
    }

    [Fact]
    public void ARewriteDropsATornTailThatCouldNotBeCutAndAppendsStayWhole()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        File.WriteAllText(path, ReceiptJournal.Line("completed", A) + ReceiptJournal.Line("consumed", A) + "completed tx-b pa");
        var journal = new ReceiptJournal(path, new MemoryLog());

        // The count is of transactions, not of records: A has two lines and counts once.
        Assert.Equal(1, journal.ForgetSettled(_ => true));
        journal.AppendCompleted(B);

        // Comparing the whole file shows that neither A nor the start of the torn record was
        // carried over.
        Assert.Equal(ReceiptJournal.Line("completed", B), File.ReadAllText(path));
    }

    [Fact]
    public void ATransactionListedTwiceCountsOnceAndAConsumptionBeforeItsCompletionKeepsItConsumed()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        // The consumption of B comes first in the file, yet B is not pending: the order of the two
        // records does not matter.
        File.WriteAllText(path, ReceiptJournal.Line("completed", A) + ReceiptJournal.Line("completed", A)
            + ReceiptJournal.Line("consumed", B) + ReceiptJournal.Line("completed", B));
        Assert.Equal(new[] { A }, new ReceiptJournal(path, new MemoryLog()).Pending());
    }

    [Fact]
    public void APurchaseWhoseReceiptCannotBeWrittenFailsInsteadOfCompleting()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(ReceiptJournal.FileName);
        // A directory in the journal's place makes the write fail on any platform.
        Directory.CreateDirectory(path);
        var store = new LocalStore(PurchaseCatalogue.FromBuild(), new ReceiptJournal(path, new MemoryLog()), new MemoryLog());
        string? said = null;
        var heard = new List<string>();
        store.ConfirmRequested += request => said = request.Buy();
        store.PurchaseCompleted += r => heard.Add("completed " + r.Product);
        store.PurchaseFailed += p => heard.Add("failed " + p);

        store.Purchase("pack299");
        // The receipt is written before the purchase is announced, so a failed write is heard as a
        // failure and no completion goes before it.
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
        // Nobody listens to ConfirmRequested yet, so there is no one to ask and the purchase fails
        // at once.
        store.Purchase("pack599");
        PurchaseRequest? waiting = null;
        // The handler keeps the request without answering it, so pack099 goes on waiting and
        // pack199 is turned away.
        store.ConfirmRequested += r => waiting = r;
        store.Purchase("pack1000");
        store.Purchase("pack099");
        store.Purchase("pack199");
        Assert.Equal(new[] { "pack599", "pack1000", "pack199" }, failed);
        // The refused purchase did not reach the handler, or waiting would now hold pack199.
        Assert.Equal("pack099", waiting!.Product.Name);
    }

    /// <summary>
    /// Spaces around fields are dropped, and a closing semicolon adds no product, so the second
    /// text gives 1. The price is kept free in form, as in 0,99 €. A fourth field may be left out,
    /// but it may not be empty, and a fifth is refused.
    /// </summary>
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
        if (fault == null)
        {
            Assert.Equal(count, PurchaseCatalogue.Parse(text).Products.Count);
            return;
        }
        Assert.Contains(fault, Assert.Throws<FormatException>(() => PurchaseCatalogue.Parse(text)).Message);
    }
}
