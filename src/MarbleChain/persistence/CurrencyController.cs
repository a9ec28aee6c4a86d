namespace MarbleChain.Persistence;

/// <summary>
/// The coin balance (the game's texts call the coins rubies). It lives only in the guarded store: every
/// read goes there. Most changes set the balance directly and raise nothing; only <see cref="CreditBalance"/>
/// and <see cref="DebitBalance"/> raise the events.
/// </summary>
public static class CurrencyController
{
    public const string CURRENCY = PrefKeys.CURRENCY;
    public const int DEFAULT_CURRENCY = 10;

    public static Action? onBalanceChanged;
    public static Action<int>? onBallanceIncreased;

    public static int GetBalance() => CPlayerPrefs.GetInt(CURRENCY, DEFAULT_CURRENCY);

    /// <summary>Stores the balance and flushes the store, so a coin change survives the game being closed.</summary>
    public static void SetBalance(int value)
    {
        CPlayerPrefs.SetInt(CURRENCY, value);
        CPlayerPrefs.Save();
    }

    public static void CreditBalance(int value)
    {
        SetBalance(Add(GetBalance(), value));
        onBalanceChanged?.Invoke();
        onBallanceIncreased?.Invoke(value);
    }

    /// <summary>Takes <paramref name="value"/> when the balance covers it; false, and nothing changed, otherwise.</summary>
    public static bool DebitBalance(int value)
    {
        int balance = GetBalance();
        if (value > balance) return false;
        SetBalance(balance - value);
        onBalanceChanged?.Invoke();
        return true;
    }

    /// <summary>A sum that stops at the ends of the int range: a huge stored balance must not wrap round to a debt.</summary>
    public static int Add(int balance, int value) => (int)Math.Clamp((long)balance + value, int.MinValue, int.MaxValue);
}
