using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.UI.Profiles;

/// <summary>
/// A player's name and avatar: asked on the first start (OK keeps what was typed, Skip keeps the name
/// offered, and either way the question is not asked again), for a new player, or to change one. A name
/// the roster refuses is said in the dialog, which stays open.
/// </summary>
public sealed class PlayerEditDialog : Dialog
{
    public enum Mode { First, New, Edit }

    public Mode mode;
    public PlayerProfile? editing;
    public NameField? field;
    public UIImage? preview;
    public UIText? heading;
    public UIText? problem;
    public UIText? cancelLabel;
    public UIImage[] shapeImages = [];
    public UIImage[] colourImages = [];

    /// <summary>After a change was stored.</summary>
    public Action? onDone;

    private AvatarLook _look;

    protected internal override void Start()
    {
        var session = World.Players;
        if (session == null) return;
        _look = editing?.Look ?? AvatarLook.FreeAmong(Looks(session), session.Roster.List().Count + 1);
        heading?.SetKey(mode switch { Mode.First => "players.name.first", Mode.New => "players.name.new", _ => "players.name.edit" });
        cancelLabel?.SetKey(mode == Mode.First ? "players.name.skip" : "players.name.cancel");
        if (field != null)
        {
            field.IsOpen = () => isShowing;
            field.Changed = () => { if (problem != null) problem.Text = ""; };
            field.Value = editing?.Name ?? session.Roster.FreeName(Strings.Format("players.default", session.Roster.List().Count + 1));
        }
        ShowLook();
    }

    private static IEnumerable<AvatarLook> Looks(PlayerSession session)
    {
        foreach (var p in session.Roster.List())
            if (!p.IsDamaged) yield return p.Look;
    }

    public void PickShape(int shape)
    {
        _look = _look with { Shape = shape };
        Sound.instance.PlayButton();
        ShowLook();
    }

    public void PickColour(int colour)
    {
        _look = _look with { Colour = colour };
        Sound.instance.PlayButton();
        ShowLook();
    }

    private void ShowLook()
    {
        if (preview != null)
        {
            preview.Sprite = _look.Sprite;
            preview.Color = _look.Tint;
        }
        // The shapes show in the chosen colour; the chosen shape and colour stand out by their full size.
        for (int i = 0; i < shapeImages.Length; i++)
        {
            shapeImages[i].Color = i == _look.Shape ? _look.Tint : Dimmed(_look.Tint);
        }
        for (int i = 0; i < colourImages.Length; i++)
            colourImages[i].GameObject.GetComponent<UIRect>()!.Scale = i == _look.Colour ? 1.15f : 0.8f;
    }

    private static Platform.Rgba Dimmed(Platform.Rgba c) => new(c.R, c.G, c.B, 110);

    public void OnOkClick()
    {
        var session = World.Players;
        if (session == null) { Close(); return; }
        string name = field?.Value ?? "";
        try
        {
            if (mode == Mode.New)
            {
                session.Roster.Create(name, _look);
            }
            else
            {
                var target = editing ?? session.Current;
                var renamed = target.Name == PlayerNames.Clean(name) ? target : session.Roster.Rename(target, name);
                var changed = session.Roster.SetLook(renamed, _look, named: true);
                // Another player's folder follows the new name now; the current player's at the next start.
                if (changed.Folder == session.Current.Folder) session.Changed(changed);
                else session.Roster.Tidy(changed);
            }
        }
        catch (ProfileException e)
        {
            if (problem != null) problem.Text = PlayerRefusals.Text(e, name);
            Sound.instance.PlayButton();
            return;
        }
        Sound.instance.PlayButton();
        onDone?.Invoke();
        Close();
    }

    /// <summary>Cancel; on the first start Skip, which keeps the offered name and asks no more.</summary>
    public void OnCancelClick()
    {
        var session = World.Players;
        if (mode == Mode.First && session != null)
        {
            try
            {
                session.Changed(session.Roster.SetLook(session.Current, session.Current.Look, named: true));
                onDone?.Invoke();
            }
            catch (ProfileException e)
            {
                World.Log.Log($"The first player's name question could not be marked answered: {e.Message}");
            }
        }
        Sound.instance.PlayButton();
        Close();
    }

    protected override void OnEnterKey() => OnOkClick();

    protected override void OnBackKey() => OnCancelClick();
}
