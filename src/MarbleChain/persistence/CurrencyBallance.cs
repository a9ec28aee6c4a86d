using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Persistence;

/// <summary>A text showing the coin balance. It rewrites itself every frame, so it shows changes that raise no event too.</summary>
public sealed class CurrencyBallance : Component, IFrameStep
{
    protected internal override void Start()
    {
        UpdateBalance();
        CurrencyController.onBalanceChanged += UpdateBalance;
    }

    public void Update() => UpdateBalance();

    private int? _shown;

    // Written only when it changed, so the per-frame refresh makes no new text.
    public void UpdateBalance()
    {
        int balance = CurrencyController.GetBalance();
        if (_shown == balance) return;
        _shown = balance;
        GameObject.SetText(balance.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected internal override void OnDestroy() => CurrencyController.onBalanceChanged -= UpdateBalance;
}
