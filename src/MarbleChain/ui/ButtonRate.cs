/*
 * Runs the base click handling, then hands over to CUtils.RateGame.
 */
using MarbleChain.Services;

namespace MarbleChain.UI;

public sealed class ButtonRate : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.RateGame();
    }
}
