/*
 * Rebuilds the list of players from the session's roster and ties each row's buttons to the
 * profile that row was made from. Refresh fills the list at the start, after the editor has stored
 * a change (through onDone) and after the removal step. Edit and Add share one path into the
 * editor, while removal goes from AskRemove through the Yes answer to Remove. The fields list and
 * makeRow must be set before Start, or the dialog shows no rows.
 */
using MarbleChain.Level.Map;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.UI.Profiles;

/// <summary>
/// "Who's playing?": every player with their avatar and whether they play now, here or in another window,
/// or cannot be read. A player's name plays as them (the game opens anew as that player); Edit changes the
/// name and avatar; Remove asks first, saying what goes, and is not offered for the player playing now.
/// Add makes a new player, up to <see cref="ProfileRoster.MaxPlayers"/>.
/// </summary>
public sealed class PlayersDialog : Dialog
{
    /// <summary>One player's line, as the template makes it.</summary>
    public sealed class Row
    {
        /// <summary>
        /// Refresh destroys this object to take the line off the list.
        /// </summary>
        public required GameObject Root;
        public required UIImage Avatar;
        public required UIText Name;
        public required UIText Status;
        public required UIButton Play, Edit, Remove;
    }

    public Transform? list;
    /// <summary>
    /// Gets the parent for the row and the player's index in the roster's list, from 0.
    /// </summary>
    public Func<Transform, int, Row>? makeRow;
    public GameObject? addButton;
    public UIText? note;

    /// <summary>
    /// The rows of the last Refresh, kept so that the next one can destroy them.
    /// </summary>
    private readonly List<Row> _rows = new();

    protected internal override void Start() => Refresh();

    public void Refresh()
    {
        foreach (var r in _rows) Destroy(r.Root);
        _rows.Clear();
        var session = World.Players;
        // Checked after the clearing, so without a session the old rows still go.
        if (session == null || list == null || makeRow == null) return;
        var all = session.Roster.List();
        UIButton? first = null;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            var row = makeRow(list, i);
            _rows.Add(row);
            // Players are matched by folder, as in Play and the editor.
            bool current = p.Folder == session.Current.Folder;
            // For the current player the session's read-only flag tells that another window holds
            // them; the others are asked of their lock. A damaged profile never counts as held, so
            // it stays removable unless it is the current one.
            bool elsewhere = !p.IsDamaged && (current ? session.ReadOnly : ProfileLock.IsHeldElsewhere(p.Folder));
            // A damaged profile is shown by its Id and a grey picture; its name and look are not
            // used.
            row.Name.Text = p.IsDamaged ? p.Id : p.Name;
            row.Avatar.Sprite = p.IsDamaged ? AvatarLook.SpritePrefix + "damaged" : p.Look.Sprite;
            row.Avatar.Color = p.IsDamaged ? new Rgba(150, 150, 150) : p.Look.Tint;
            if (p.IsDamaged) row.Status.SetKey("players.damaged");
            else if (elsewhere) row.Status.SetKey("players.elsewhere");
            else if (current) row.Status.SetKey("players.you");
            else row.Status.Text = "";
            row.Play.Interactable = !p.IsDamaged && !elsewhere;
            row.Edit.GameObject.SetActive(!p.IsDamaged);
            row.Remove.GameObject.SetActive(!current && !elsewhere);
            // p is declared inside the loop, so each handler keeps its own player.
            row.Play.Clicked += () => Play(p);
            row.Edit.Clicked += () => Edit(p);
            row.Remove.Clicked += () => AskRemove(p);
            // Focus starts on the current player, else on the first row: with A, B, C and B
            // current, A is taken first, B replaces it and C leaves it.
            if (current || first == null) first = row.Play;
        }
        addButton?.SetActive(all.Count < ProfileRoster.MaxPlayers);
        if (note != null)
        {
            if (all.Count >= ProfileRoster.MaxPlayers) note.SetKey("players.full");
            else note.Text = "";
        }
        var scope = GameObject.GetComponent<FocusScope>();
        if (scope != null && first != null) scope.First = first;
    }

    public void Play(PlayerProfile p)
    {
        var session = World.Players;
        if (session == null) return;
        Sound.instance.PlayButton();
        // Already playing as this player with write access, so there is nothing to switch. A
        // read-only session goes on to SwitchTo.
        if (p.Folder == session.Current.Folder && !session.ReadOnly)
        {
            Close();
            return;
        }
        if (!session.SwitchTo(p) && note != null) note.Text = Strings.Format("players.error.in_use", p.Name);
    }

    public void Edit(PlayerProfile p) => OpenEditor(PlayerEditDialog.Mode.Edit, p);

    public void Add() => OpenEditor(PlayerEditDialog.Mode.New, null);

    private void OpenEditor(PlayerEditDialog.Mode mode, PlayerProfile? p)
    {
        Sound.instance.PlayButton();
        var dialogs = DialogController.instance;
        var editor = (PlayerEditDialog)dialogs.GetDialog(DialogType.PlayerEdit);
        // Set before the dialog is shown, because the editor's Start reads mode and editing; a
        // null player makes it offer a free name and look.
        editor.mode = mode;
        editor.editing = p;
        editor.onDone = Refresh;
        dialogs.ShowDialog(editor, DialogShow.STACK);
    }

    public void AskRemove(PlayerProfile p)
    {
        Sound.instance.PlayButton();
        var session = World.Players;
        if (session == null) return;
        string title = Strings.Format("players.remove.title", p.IsDamaged ? p.Id : p.Name);
        // A damaged player gets a message of its own, without reading progress or coins from the
        // store.
        string message = p.IsDamaged ? Strings.Format("players.remove.damaged", p.Id) : WhatGoes(session, p);
        var dialogs = DialogController.instance;
        var ask = (YesNoDialog)dialogs.GetDialog(DialogType.YesNo);
        if (ask.title?.GetComponent<UIText>() is { } titleText) titleText.Text = title;
        if (ask.message?.GetComponent<UIText>() is { } messageText) messageText.Text = message;
        Label(ask, "Yes", "players.remove.yes");
        Label(ask, "No", "players.remove.no");
        // Nothing is removed until Yes runs this.
        ask.onYesClick = () => Remove(p);
        dialogs.ShowDialog(ask, DialogShow.STACK);
    }

    private static void Label(Dialog dialog, string button, string key)
    {
        // Follows Panel, the button, then Label by name; if a step is missing, the label keeps its
        // text.
        dialog.Transform.Find("Panel")?.Find(button)?.Find("Label")?.GameObject.GetComponent<UIText>()?.SetKey(key);
    }

    /// <summary>The player's progress and coins, read from their own store.</summary>
    private static string WhatGoes(PlayerSession session, PlayerProfile p)
    {
        // These values stand when the player has no readable settings: no levels won and the
        // default coins.
        int won = 0, coins = CurrencyController.DEFAULT_CURRENCY;
        if (session.Roster.ReadSettings(p) is { } store)
            CPlayerPrefs.UsingStore(store, () =>
            {
                // The highest unlocked level is not yet won, so an unlock level of 8 is told as 7
                // won. Both calls take no player, so they must run inside UsingStore to read p's
                // store.
                won = LevelController.GetUnlockLevel() - 1;
                coins = CurrencyController.GetBalance();
            });
        return Strings.Format("players.remove.message", p.Name, won, coins);
    }

    private void Remove(PlayerProfile p)
    {
        var session = World.Players;
        if (session == null) return;
        try
        {
            session.Roster.Remove(p);
        }
        catch (ProfileException e)
        {
            if (note != null) note.Text = PlayerRefusals.Text(e, p.Name);
        }
        Refresh();
    }
}
