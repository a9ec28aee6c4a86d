using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.UI.Flow;

/// <summary>Asks whether to quit: with another app of ours when a quit promotion is ready, plainly otherwise.</summary>
public sealed class QuitGame : Component
{
    public static QuitGame instance = null!;

    protected internal override void Awake() => instance = this;

    public void ShowConfirmDialog()
    {
        var promoter = PromoteController.instance;
        bool promote = promoter.IsAlive() && promoter.World == World && promoter.GetPromote(PromoteType.QuitGame) != null;
        DialogController.instance.ShowDialog(promote ? DialogType.PromoteQuit : DialogType.QuitGame, DialogShow.REPLACE_CURRENT);
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
