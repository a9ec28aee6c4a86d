using MarbleChain.Chain;
using MarbleChain.Services;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// Asks for a rating: yes opens the game's store page and, once it has opened, never asks again; no,
/// or a page that could not be opened, asks again some time later.
/// </summary>
public sealed class RateDialog : YesNoDialog
{
    public override void OnYesClick()
    {
        base.OnYesClick();
        if (CUtils.OpenStore()) CUtils.SetRateGame();
        else Utilss.SetAskRateTime();
    }

    public override void OnNoClick()
    {
        base.OnNoClick();
        Utilss.SetAskRateTime();
    }
}
