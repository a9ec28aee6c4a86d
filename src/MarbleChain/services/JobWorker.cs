using MarbleChain.Persistence;
using MarbleChain.Platform;

namespace MarbleChain.Services;

/// <summary>
/// Named hooks that other parts of the game raise at fixed moments (nothing listens by default), and the
/// lifetime total of coins credited through the balance-increased event.
/// </summary>
public sealed class JobWorker : Component
{
    public static JobWorker instance = null!;

    public Action<string>? onEnterScene;
    public Action? onLink2Store;

    private bool _listening;

    protected internal override void Awake() => instance = this;

    protected internal override void Start()
    {
        CurrencyController.onBallanceIncreased += OnBallanceIncreased;
        _listening = true;
    }

    public void OnBallanceIncreased(int value)
    {
        // The coin event is static: a worker of a world that no longer runs must not count this one's credits.
        if (World != World.Current) return;
        CUtils.SetLeaderboardScore(CurrencyController.Add(CUtils.GetLeaderboardScore(), value));
    }

    // A worker that is gone must not count a credit, or two workers would count it twice.
    protected internal override void OnDestroy()
    {
        if (_listening) CurrencyController.onBallanceIncreased -= OnBallanceIncreased;
        _listening = false;
        if (instance == this) instance = null!;
    }
}
