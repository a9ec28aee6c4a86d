using MarbleChain.Platform.Purchasing;

namespace MarbleChain.Persistence;

/// <summary>
/// Credits each purchase transaction exactly once. The transaction is marked credited in the guarded
/// store together with the new balance (one flush writes both, and the store's file is replaced whole),
/// and only then consumed at the purchase service. So a game killed after the credit but before the
/// consumption finds the mark at the next start and only consumes; one killed before the credit finds
/// neither and credits then; a completion reported twice finds the mark the second time.
/// </summary>
public static class PurchaseLedger
{
    public const string CREDITED_PREFIX = "iap_credited_";

    public static bool IsCredited(string transactionId) => CPlayerPrefs.GetBool(CREDITED_PREFIX + transactionId);

    /// <summary>Credits the receipt unless it was credited before, then consumes it. True when coins were credited now.</summary>
    public static bool Redeem(IPurchaseService service, PurchaseReceipt receipt)
    {
        bool credit = !IsCredited(receipt.TransactionId);
        if (credit)
        {
            CPlayerPrefs.SetBool(CREDITED_PREFIX + receipt.TransactionId, true);
            Shop.PurchaseCompletedHandler(receipt.Product);
            CPlayerPrefs.Save();
        }
        service.Consume(receipt);
        return credit;
    }

    /// <summary>At start-up: every purchase completed but never consumed (the game closed in between) is credited now.</summary>
    public static int RedeemPending(IPurchaseService service)
    {
        int credited = 0;
        foreach (var receipt in service.PendingReceipts())
            if (Redeem(service, receipt)) credited++;
        return credited;
    }
}
