/*
 * Covers the coin balance in CurrencyController together with its users: the shop's purchase
 * handler and the JobWorker that feeds the leaderboard score. Two handlers record each event in
 * _events as text, so a test can assert which events fired, with what amount and in what order.
 */
using MarbleChain.Persistence;
using MarbleChain.Services;

namespace MarbleChain.Tests.Persistence;

public class CurrencyTests : PrefsTestBase
{
    private readonly List<string> _events = new();

    public CurrencyTests()
    {
        CurrencyController.onBalanceChanged += Changed;
        CurrencyController.onBallanceIncreased += Increased;
    }

    private void Changed() => _events.Add("changed");
    private void Increased(int value) => _events.Add("increased " + value);

    public override void Dispose()
    {
        // The events are static while xUnit builds a new instance for each test, so handlers left
        // attached would keep old instances alive and still being called.
        CurrencyController.onBalanceChanged -= Changed;
        CurrencyController.onBallanceIncreased -= Increased;
        base.Dispose();
    }

    [Fact]
    public void ANewInstallHasTenCoinsAndACreditRaisesChangedThenIncreased()
    {
        Assert.Equal(10, CurrencyController.GetBalance());
        CurrencyController.CreditBalance(7);
        Assert.Equal(17, CurrencyController.GetBalance());
        Assert.Equal(new[] { "changed", "increased 7" }, _events);
    }

    /// <summary>
    /// A debit is taken whole or refused: 15 from 10 leaves 10 and raises nothing, while 10 from 10
    /// is allowed and leaves 0. The expected lists also show that SetBalance raises no event, as a
    /// successful debit accounts for the single "changed".
    /// </summary>
    [Theory]
    [InlineData(10, 15, false, 10)]
    [InlineData(10, 10, true, 0)]
    [InlineData(-5, 1, false, -5)]
    public void ADebitNeverOverdraws(int balance, int debit, bool taken, int left)
    {
        CurrencyController.SetBalance(balance);
        Assert.Equal(taken, CurrencyController.DebitBalance(debit));
        Assert.Equal(left, CurrencyController.GetBalance());
        Assert.Equal(taken ? new[] { "changed" } : Array.Empty<string>(), _events);
    }

    [Theory]
    [InlineData("pack299", 110)]
    [InlineData("pack599", 500)]
    [InlineData("pack999", 0)]
    [InlineData("PACK299", 0)]
    public void ACompletedPackCreditsItsCoinsSilentlyAndAnUnknownOneNothing(string product, int coins)
    {
        // The coins are added to the starting 10, so pack299 gives 120. Product ids are
        // case-sensitive: PACK299 counts as unknown and credits nothing.
        Shop.PurchaseCompletedHandler(product);
        Assert.Equal(10 + coins, CurrencyController.GetBalance());
        Assert.Empty(_events);
    }

    [Fact]
    public void ASetBalanceIsOnDiskAtOnceAndAHugeBalanceDoesNotWrapRound()
    {
        CurrencyController.SetBalance(int.MaxValue - 5);
        Assert.Equal(1, Store.SaveCount);
        // Adding 500 to a balance 5 below int.MaxValue would overflow to a negative number; the
        // sum is held at int.MaxValue instead.
        Shop.PurchaseCompletedHandler("pack599");
        Assert.Equal(int.MaxValue, CurrencyController.GetBalance());
    }

    [Fact]
    public void OnlyCreditedCoinsCountTowardsTheLeaderboardScore()
    {
        var worker = new MarbleChain.Platform.World(settings: Store, log: new MarbleChain.Platform.MemoryLog());
        var job = worker.CreateObject("Jobs").AddComponent<JobWorker>();
        // The worker has to be running before the first credit, since it does the counting: 5 + 7
        // gives 12, and neither the debit of 3 nor the set balance changes that.
        worker.Step();
        CurrencyController.CreditBalance(5);
        CurrencyController.CreditBalance(7);
        CurrencyController.DebitBalance(3);
        // A rewarded video sets the balance instead of crediting it.
        CurrencyController.SetBalance(CurrencyController.GetBalance() + 5);
        Assert.Equal(12, CUtils.GetLeaderboardScore());

        // With the worker's object destroyed, a further credit still reaches the balance code but
        // no longer the score, which stays at 12.
        worker.Destroy(job.GameObject);
        CurrencyController.CreditBalance(1);
        Assert.Equal(12, CUtils.GetLeaderboardScore());
    }
}
