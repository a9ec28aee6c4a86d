/*
 * Plays the button click sound, then calls CUtils.RateGame.
 */
using MarbleChain.Services;

namespace MarbleChain.UI.Widgets;

public sealed class ButtonRate : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.RateGame();
    }
}
