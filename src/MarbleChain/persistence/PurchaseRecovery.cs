using MarbleChain.Platform;

namespace MarbleChain.Persistence;

/// <summary>On the persistent object: when the game starts, purchases left uncredited by an earlier run are credited.</summary>
public sealed class PurchaseRecovery : Component
{
    protected internal override void Start()
    {
        int credited = PurchaseLedger.RedeemPending(World.Purchases);
        if (credited > 0) World.Log.Log($"Credited {credited} purchase(s) completed in an earlier run.");
    }
}
