namespace MarbleChain.UI.Dialogs;

/// <summary>Asks whether to leave the game; yes quits the application.</summary>
public sealed class QuitGameDialog : YesNoDialog
{
    protected internal override void Start() => onYesClick = () => World.App.Quit();
}
