/*
 * Puts a FIFO or a link to an endless device under the journal's file name and checks that
 * ReceiptJournal moves it aside, logs one line and then records receipts in a new file.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;

namespace MarbleChain.Tests.Platform.Purchasing;

public class HostileJournalTests
{
    /// <summary>A FIFO would block the first read and every append; a link to a device would never end.</summary>
    [Theory]
    [InlineData("FIFO")]
    [InlineData("link to a device")]
    public async Task WhatIsNoRegularFileIsMovedAsideAndANewJournalStarts(string kind)
    {
        using var dir = new TempDirectory();
        string path = dir.Combine(ReceiptJournal.FileName);
        if (kind == "FIFO" && !TempDirectory.MakeFifo(path)) return;
        if (kind != "FIFO") File.CreateSymbolicLink(path, "/dev/zero");
        var log = new MemoryLog();
        var receipt = new PurchaseReceipt("tx-a", "pack099");

        // The journal runs on another thread under a 20 second limit, so a blocked open or an
        // endless read ends in a timeout failure rather than a hung run.
        await Task.Run(() =>
        {
            var journal = new ReceiptJournal(path, log);
            Assert.Empty(journal.Pending());
            Assert.True(journal.AppendCompleted(receipt));
        }).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains("not a regular file", Assert.Single(log.Lines));
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, ReceiptJournal.FileName + ".unreadable-*"));
        Assert.Equal(new[] { receipt }, new ReceiptJournal(path, new MemoryLog()).Pending());
    }
}
