using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.UI.Profiles;

/// <summary>
/// On the start scene: who plays now (avatar and name, which open "Who's playing?"), the notice when
/// another window plays as this player, and on a first start the question of the player's name, a frame
/// after the scene opens so the dialogs are ready.
/// </summary>
public sealed class PlayerCorner : Component
{
    public UIImage? avatar;
    public UIText? playerName;
    public UIText? notice;

    protected internal override void Start()
    {
        var session = World.Players;
        if (session == null) return;
        Show();
        if (session.ReadOnly && notice != null)
        {
            notice.SetKey("players.readonly", session.Current.Name);
            notice.Transform.Parent?.GameObject.SetActive(true);
        }
        else if (!session.Current.Named) Timer.Schedule(this, 0, AskName);
    }

    private void Show()
    {
        var current = World.Players?.Current;
        if (current == null) return;
        if (avatar != null)
        {
            avatar.Sprite = current.Look.Sprite;
            avatar.Color = current.Look.Tint;
        }
        if (playerName != null) playerName.Text = current.Name;
    }

    private void AskName()
    {
        var dialogs = DialogController.instance;
        if (dialogs == null || dialogs.IsDialogShowing()) return;
        var editor = (PlayerEditDialog)dialogs.GetDialog(DialogType.PlayerEdit);
        editor.mode = PlayerEditDialog.Mode.First;
        editor.editing = World.Players!.Current;
        editor.onDone = Show;
        dialogs.ShowDialog(editor, DialogShow.REPLACE_CURRENT);
    }

    public void OpenPlayers()
    {
        var dialogs = DialogController.instance;
        if (dialogs == null || dialogs.IsDialogShowing()) return;
        Audio.Sound.instance.PlayButton();
        var players = (PlayersDialog)dialogs.GetDialog(DialogType.Players);
        players.onDialogClosed += _ => Show();
        dialogs.ShowDialog(players, DialogShow.REPLACE_CURRENT);
    }
}
