using MarbleChain.Platform;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.Persistence;

/// <summary>
/// Tells the player, once per run, when progress stops reaching the disk (a data folder that cannot be
/// written): the log alone would let a whole session of progress vanish without a word. Lives on the
/// persistent object beside the toast.
/// </summary>
public sealed class SaveProblemNotice : Component, IFrameStep
{
    public static string MESSAGE => Strings.Get("toast.cannot_save");
    public const float SHOW_TIME = 5f;

    private bool _told;

    public void Update()
    {
        if (_told || World.Settings.SaveProblem == null || !Toast.instance.IsAlive()) return;
        _told = true;
        Toast.instance.ShowMessage(MESSAGE, SHOW_TIME);
    }
}
