using MarbleChain.Chain;
using MarbleChain.Persistence;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.UI.Dialogs;

/// <summary>The shop: its booster page (tab 0), bought with coins, and its coin-pack page (tab 1) with the video chest.</summary>
public sealed class ShopDialog : Dialog
{
    public const int BOOSTER_TAB = 0, COIN_TAB = 1;
    public const int BOOSTER_PRICE = 10;

    /// <summary>Units one purchase brings, by booster ID.</summary>
    public static readonly int[] BOOSTER_NUMBERS = { 1, 3, 4, 10, 11 };

    public static string NOT_ENOUGH => Strings.Get("shop.not_enough");
    public static string SUCCESSFUL => Strings.Get("shop.bought");

    public TabBehaviour? tabs;

    public void OnBuyBoosterClick(int boosterID)
    {
        if (boosterID < 0 || boosterID >= BOOSTER_NUMBERS.Length) return;
        int balance = CurrencyController.GetBalance();
        if (balance < BOOSTER_PRICE)
        {
            Toast.instance.ShowMessage(NOT_ENOUGH, 1.5f);
            tabs?.SetCurrentTab(COIN_TAB);
            return;
        }
        Utilss.ChangeBoosterNumber(boosterID, BOOSTER_NUMBERS[boosterID]);
        CurrencyController.SetBalance(balance - BOOSTER_PRICE);
        Toast.instance.ShowMessage(SUCCESSFUL, 1.5f);
    }
}
