using System.Globalization;
using MarbleChain.Persistence;

namespace MarbleChain.Chain;

public static partial class Utilss
{
    /// <summary>Units of every booster on a new install.</summary>
    public const int DEFAULT_BOOSTER_NUMBER = 2;

    /// <summary>Raised with the booster's ID after each change through <see cref="ChangeBoosterNumber"/>.</summary>
    public static Action<int>? onBoosterNumberChanged;

    public static string BoosterKey(int boosterID) => "booster_" + boosterID.ToString(CultureInfo.InvariantCulture) + "_number";

    public static int GetBoosterNumber(int boosterID) => CPlayerPrefs.GetInt(BoosterKey(boosterID), DEFAULT_BOOSTER_NUMBER);

    public static void SetBoosterNumber(int boosterID, int number) => CPlayerPrefs.SetInt(BoosterKey(boosterID), number);

    /// <summary>No lower bound here: the footer never spends below 1. The sum stops at the ends of the int range.</summary>
    public static void ChangeBoosterNumber(int boosterID, int value)
    {
        SetBoosterNumber(boosterID, CurrencyController.Add(GetBoosterNumber(boosterID), value));
        onBoosterNumberChanged?.Invoke(boosterID);
    }
}
