using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;

namespace MarbleChain.Tests.Platform.Purchasing;

/// <summary>
/// The journal's records end in the CRC-32 of their words, here as Python's zlib.crc32 computes it: the
/// players' journals hold records like these, which must stay readable and be written alike.
/// </summary>
public class JournalChecksumTests
{
    [Theory]
    [InlineData("completed", "tx-a", "pack099", "completed tx-a pack099 3e40bf49\n")]
    [InlineData("completed", "tx-b", "pack599", "completed tx-b pack599 01064167\n")]
    [InlineData("consumed", "tx-b", "pack599", "consumed tx-b pack599 1da92ed8\n")]
    public void ARecordEndsInTheKnownChecksumOfItsWords(string kind, string transaction, string product, string expected)
    {
        Assert.Equal(expected, ReceiptJournal.Line(kind, new PurchaseReceipt(transaction, product)));
    }

    [Fact]
    public void AJournalWrittenElsewhereReadsBack()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.Combine(ReceiptJournal.FileName),
            "completed tx-a pack099 3e40bf49\ncompleted tx-b pack599 01064167\nconsumed tx-b pack599 1da92ed8\n");
        var log = new MemoryLog();
        var journal = ReceiptJournal.InDirectory(dir.Path, log);

        Assert.Equal(new[] { new PurchaseReceipt("tx-a", "pack099") }, journal.Pending());
        Assert.True(journal.IsConsumed("tx-b"));
        Assert.Empty(log.Lines);
    }
}
