namespace MarbleChain.Platform.Purchasing;

/// <summary>How the local store behaves: switched on or off, and the share of confirmed purchases it declines (0 to 100).</summary>
public sealed record LocalStoreOptions(bool Enabled = true, int FailPercent = 0);

/// <summary>
/// The desktop's own store: no real payment exists, so every purchase is put to the player on a store
/// sheet in the window (see <see cref="ConfirmRequested"/>), who buys or cancels. A purchase bought is
/// written to the receipt journal and synced before it is reported complete. Switched off, or when no
/// sheet listens, every purchase fails, and the sheet (when there is one) says why; a fail share
/// declines that share of the purchases the player confirms, to try the failure path.
/// </summary>
public sealed class LocalStore : IPurchaseService
{
    private readonly ReceiptJournal _journal;
    private readonly IDebugLog _log;
    private readonly Random _random;

    public LocalStore(PurchaseCatalogue catalogue, ReceiptJournal journal, IDebugLog log, LocalStoreOptions? options = null, int seed = 1)
    {
        Catalogue = catalogue;
        _journal = journal;
        _log = log;
        Options = options ?? new LocalStoreOptions();
        if (Options.FailPercent is < 0 or > 100) throw new ArgumentOutOfRangeException(nameof(options), "The fail share is a percentage from 0 to 100.");
        _random = new Random(seed);
    }

    public event Action<PurchaseReceipt>? PurchaseCompleted;
    public event Action<string>? PurchaseFailed;

    /// <summary>The sheet that puts a purchase to the player. With no listener a purchase fails.</summary>
    public event Action<PurchaseRequest>? ConfirmRequested;

    public PurchaseCatalogue Catalogue { get; }
    public LocalStoreOptions Options { get; }
    public ReceiptJournal Journal => _journal;

    /// <summary>The request the sheet shows now, if any: one purchase at a time.</summary>
    public PurchaseRequest? Current { get; private set; }

    public void Purchase(string productName)
    {
        var product = Catalogue.Find(productName);
        if (product == null)
        {
            Fail(productName, $"the product '{productName}' is not in the catalogue");
            return;
        }
        if (Current != null)
        {
            Fail(productName, "another purchase is waiting for an answer");
            return;
        }
        if (ConfirmRequested == null)
        {
            Fail(productName, "there is no store sheet to confirm it");
            return;
        }
        Current = new PurchaseRequest(this, product, Options.Enabled ? null : SwitchedOff);
        ConfirmRequested.Invoke(Current);
    }

    public bool Consume(PurchaseReceipt receipt) => Consume([receipt]);

    public bool Consume(IReadOnlyList<PurchaseReceipt> receipts)
    {
        try
        {
            _journal.AppendConsumed(receipts);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left pending; the game's own record of credited transactions keeps them from being credited again.
            string which = receipts.Count == 1 ? $"The purchase {receipts[0].TransactionId}" : $"{receipts.Count} purchases";
            _log.Log($"{which} could not be marked consumed: {e.Message}");
            return false;
        }
    }

    public bool IsConsumed(string transactionId) => _journal.IsConsumed(transactionId);

    public IReadOnlyList<PurchaseReceipt> PendingReceipts() => _journal.Pending();

    public int ForgetSettled(Func<string, bool> settled) => _journal.ForgetSettled(settled);

    // What the store reports when it cannot sell, in its log's words; the store sheet says them in the player's language.
    public const string SwitchedOff = "The store is switched off on this computer.";
    public const string Declined = "The payment was declined (the store's test setting declines a share of purchases).";
    public const string NotSaved = "The receipt could not be saved, so nothing was charged.";

    /// <summary>The player bought: declined for the fail share, else journalled, synced and reported complete.</summary>
    internal string? Confirm(PurchaseRequest request)
    {
        Current = null;
        var name = request.Product.Name;
        if (request.Refusal != null)
        {
            Fail(name, request.Refusal);
            return request.Refusal;
        }
        if (Options.FailPercent > 0 && _random.Next(100) < Options.FailPercent)
        {
            Fail(name, Declined);
            return Declined;
        }
        var receipt = new PurchaseReceipt(Guid.NewGuid().ToString("N"), name);
        try
        {
            _journal.AppendCompleted(receipt);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(name, $"{NotSaved} ({e.Message})");
            return NotSaved;
        }
        PurchaseCompleted?.Invoke(receipt);
        return null;
    }

    internal void Cancel(PurchaseRequest request)
    {
        Current = null;
        Fail(request.Product.Name, request.Refusal ?? "the player cancelled it");
    }

    private void Fail(string product, string reason)
    {
        _log.Log($"Local store: the purchase of {product} did not go through: {reason}");
        PurchaseFailed?.Invoke(product);
    }
}

/// <summary>A purchase put to the player: buy or cancel, once.</summary>
public sealed class PurchaseRequest
{
    private readonly LocalStore _store;
    private bool _answered;

    internal PurchaseRequest(LocalStore store, CatalogueProduct product, string? refusal)
    {
        _store = store;
        Product = product;
        Refusal = refusal;
    }

    public CatalogueProduct Product { get; }

    /// <summary>Why the store cannot sell now (switched off); the sheet shows it and offers only to close.</summary>
    public string? Refusal { get; }

    /// <summary>Buys. Returns null on success, else what went wrong, for the sheet to show.</summary>
    public string? Buy()
    {
        if (_answered) return null;
        _answered = true;
        return _store.Confirm(this);
    }

    public void Cancel()
    {
        if (_answered) return;
        _answered = true;
        _store.Cancel(this);
    }
}
