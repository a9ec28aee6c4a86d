using MarbleChain.Chain;
using MarbleChain.Services;

namespace MarbleChain.UI.Dialogs;

/// <summary>Asks for a rating: yes opens the game's store page for good, no asks again some time later.</summary>
public sealed class RateDialog : YesNoDialog
{
    public override void OnYesClick()
    {
        base.OnYesClick();
        CUtils.SetRateGame();
        CUtils.OpenStore();
    }

    public override void OnNoClick()
    {
        base.OnNoClick();
        Utilss.SetAskRateTime();
    }
}
