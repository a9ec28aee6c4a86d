/*
 * Plays the base button's click handling, then loads the scene at gotoIndex, 1 unless set
 * otherwise.
 */
using MarbleChain.Services;
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Flow;

public sealed class ButtonPlay : MyButton
{
    public int gotoIndex = 1;
    public bool useScreenFader = true;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LoadScene(gotoIndex, useScreenFader);
    }
}
