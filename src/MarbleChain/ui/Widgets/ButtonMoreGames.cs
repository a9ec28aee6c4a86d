using MarbleChain.Services;

namespace MarbleChain.UI.Widgets;

/// <summary>Opens the store page of our other game (a build setting).</summary>
public sealed class ButtonMoreGames : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.OpenOtherAppPage();
    }
}
