using MarbleChain.Maintainer;
using MarbleChain.Tests.Platform.Settings;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Persistence;

/// <summary>
/// A game process over a data folder (the settings file and the purchase journal on disk) that dies at a
/// chosen step: every settings flush and every journal write is a step, with a kill possible just before
/// it and just after it. Dying is an exception thrown through the game's code; everything the process held
/// in memory is dropped with it, so what the next process finds is exactly what a kill would leave.
/// </summary>
internal sealed class PurchaseKills
{
    public sealed class KilledException : Exception;

    private readonly int _dieAt;
    private readonly int _tearBytes;

    /// <param name="dieAt">The step to die at (1 is the first); 0 never dies.</param>
    /// <param name="tearBytes">When dying just after a journal write, the bytes of it that never reached the disk.</param>
    public PurchaseKills(int dieAt = 0, int tearBytes = 0)
    {
        _dieAt = dieAt;
        _tearBytes = tearBytes;
    }

    public List<string> Steps { get; } = new();
    public bool Died { get; private set; }

    public string SettingsDirectory(string root) => Path.Combine(root, "profile");
    public string JournalPath(string root) => Path.Combine(root, "profile", "data", ReceiptJournal.FileName);

    /// <summary>A new process: a world over the folder, its store wrapped so that it dies on cue.</summary>
    public (World World, IPurchaseService Store, ReceiptJournal Journal) Start(string root)
    {
        var log = new MemoryLog();
        var world = new World(settings: new FlushWatchingStore(new FileSettingsStore(SettingsDirectory(root), log), () => Step("before a settings flush"), () => Step("after a settings flush")), log: log);
        var journal = new ReceiptJournal(JournalPath(root), log);
        var store = new DyingStore(new LocalStore(PurchaseCatalogue.FromBuild(), journal, log), this, JournalPath(root));
        world.Purchases = store;
        return (world, store, journal);
    }

    /// <summary>Runs <paramref name="run"/>; true when the process died in it.</summary>
    public static bool Survives(Action run)
    {
        try
        {
            run();
            return true;
        }
        catch (KilledException)
        {
            return false;
        }
    }

    private void Step(string name, Action? tear = null)
    {
        Steps.Add(name);
        if (Died || Steps.Count != _dieAt) return;
        Died = true;
        tear?.Invoke();
        throw new KilledException();
    }

    private sealed class DyingStore(LocalStore inner, PurchaseKills kills, string journal) : IPurchaseService
    {
        public event Action<PurchaseReceipt>? PurchaseCompleted { add => inner.PurchaseCompleted += value; remove => inner.PurchaseCompleted -= value; }
        public event Action<string>? PurchaseFailed { add => inner.PurchaseFailed += value; remove => inner.PurchaseFailed -= value; }
        public PurchaseCatalogue Catalogue => inner.Catalogue;
        public void Purchase(string productName) => inner.Purchase(productName);
        public bool IsConsumed(string transactionId) => inner.IsConsumed(transactionId);
        public IReadOnlyList<PurchaseReceipt> PendingReceipts() => inner.PendingReceipts();
        public bool Consume(PurchaseReceipt receipt) => Consume([receipt]);

        public bool Consume(IReadOnlyList<PurchaseReceipt> receipts)
        {
            kills.Step("before a journal write");
            long before = File.Exists(journal) ? new FileInfo(journal).Length : 0;
            bool done = inner.Consume(receipts);
            kills.Step("after a journal write", () => Tear(before));
            return done;
        }

        public int ForgetSettled(Func<string, bool> settled)
        {
            kills.Step("before the journal is rewritten");
            int forgotten = inner.ForgetSettled(settled);
            kills.Step("after the journal is rewritten");
            return forgotten;
        }

        /// <summary>Only part of the last write reached the disk: the file is cut back, never before the write began.</summary>
        private void Tear(long before)
        {
            if (kills._tearBytes <= 0) return;
            using var file = new FileStream(journal, FileMode.Open, FileAccess.Write);
            file.SetLength(Math.Max(before, file.Length - kills._tearBytes));
        }
    }
}
