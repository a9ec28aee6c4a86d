using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;

namespace MarbleChain.Persistence;

/// <summary>
/// On the persistent object: when the game starts, purchases left uncredited by an earlier run are
/// credited; and a purchase that completes when no shop is listening (the shop was closed or its scene
/// left while the store's sheet asked) is credited a frame later instead of waiting for the next start.
/// The shop normally credits it first; the ledger makes the second look a no-op.
/// </summary>
public sealed class PurchaseRecovery : Component
{
    private IPurchaseService? _service;

    protected internal override void Start()
    {
        _service = World.Purchases;
        int credited = PurchaseLedger.RedeemPending(_service);
        if (credited > 0) World.Log.Log($"Credited {credited} purchase(s) completed in an earlier run.");
        _service.PurchaseCompleted += OnPurchaseCompleted;
    }

    private void OnPurchaseCompleted(PurchaseReceipt receipt) =>
        Services.Timer.Schedule(this, 0, () =>
        {
            if (PurchaseLedger.Redeem(World.Purchases, receipt))
                World.Log.Log($"Credited the purchase of {receipt.Product}, which completed with no shop open.");
        });

    protected internal override void OnDestroy()
    {
        if (_service != null) _service.PurchaseCompleted -= OnPurchaseCompleted;
    }
}
