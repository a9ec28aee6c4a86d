namespace MarbleChain.Platform.Purchasing;

/// <summary>
/// The platform's in-app purchase service, as the game uses it: buy by product name, then hear that the
/// purchase completed or failed. A completed purchase stays pending until the game consumes it, so a
/// purchase whose crediting was cut short (the game closed in between) can be credited at the next start.
/// </summary>
public interface IPurchaseService : IReceiptRecord
{
    /// <summary>A purchase went through: its receipt is on record and waits to be consumed.</summary>
    event Action<PurchaseReceipt>? PurchaseCompleted;

    /// <summary>A purchase did not go through (cancelled, declined, the store switched off, an unknown product).</summary>
    event Action<string>? PurchaseFailed;

    /// <summary>The products this store sells.</summary>
    PurchaseCatalogue Catalogue { get; }

    void Purchase(string productName);
}

/// <summary>
/// The record of what is owed and what has been credited: receipts stay pending until consumed, and a
/// receipt consumed once stays consumed. The purchase service is one; the achievements' rewards are another.
/// </summary>
public interface IReceiptRecord
{
    /// <summary>Marks a receipt credited; a receipt consumed once stays consumed. False when that could not be recorded (it stays pending).</summary>
    bool Consume(PurchaseReceipt receipt);

    /// <summary>Marks receipts credited, all in one record: true when every one of them is on record as consumed.</summary>
    bool Consume(IReadOnlyList<PurchaseReceipt> receipts)
    {
        bool all = true;
        foreach (var r in receipts) all &= Consume(r);
        return all;
    }

    /// <summary>Whether the receipt of this transaction has been consumed.</summary>
    bool IsConsumed(string transactionId);

    /// <summary>Receipts not yet consumed, oldest first.</summary>
    IReadOnlyList<PurchaseReceipt> PendingReceipts();

    /// <summary>
    /// Lets the record drop what it keeps of consumed transactions whose credit the game has settled
    /// (<paramref name="settled"/> says which); how many it dropped. A record that keeps nothing drops nothing.
    /// </summary>
    int ForgetSettled(Func<string, bool> settled) => 0;
}

/// <summary>One completed purchase: its transaction and the product bought.</summary>
public sealed record PurchaseReceipt(string TransactionId, string Product);
