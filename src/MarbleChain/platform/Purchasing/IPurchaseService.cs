namespace MarbleChain.Platform.Purchasing;

/// <summary>
/// The platform's in-app purchase service, as the game uses it: buy by product name, then hear that the
/// purchase completed or failed. A completed purchase stays pending until the game consumes it, so a
/// purchase whose crediting was cut short (the game closed in between) can be credited at the next start.
/// </summary>
public interface IPurchaseService
{
    /// <summary>A purchase went through: its receipt is on record and waits to be consumed.</summary>
    event Action<PurchaseReceipt>? PurchaseCompleted;

    /// <summary>A purchase did not go through (cancelled, declined, the store switched off, an unknown product).</summary>
    event Action<string>? PurchaseFailed;

    /// <summary>The products this store sells.</summary>
    PurchaseCatalogue Catalogue { get; }

    void Purchase(string productName);

    /// <summary>Marks a receipt credited; a receipt consumed once stays consumed.</summary>
    void Consume(PurchaseReceipt receipt);

    /// <summary>Completed purchases not yet consumed, oldest first.</summary>
    IReadOnlyList<PurchaseReceipt> PendingReceipts();
}

/// <summary>One completed purchase: its transaction and the product bought.</summary>
public sealed record PurchaseReceipt(string TransactionId, string Product);
