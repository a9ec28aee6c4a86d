/*
 * Plays the player dialogs by keys and clicks against profiles stored on disk. A test prepares the
 * folder through a roster, Start opens the game on it, and the outcome is read from the screen and
 * again from a new roster over the same folder. Switching players is recorded in a list and not
 * carried out, so the running game keeps its player to the end.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Profiles;

namespace MarbleChain.Tests.UI.Profiles;

/// <summary>The first start's question and "Who's playing?", on players kept in a real folder.</summary>
public sealed class PlayersDialogTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();
    /// <summary>
    /// The profiles the session asked to switch to, in order. The handler does nothing else with
    /// them, which is why session.Current does not change in these tests.
    /// </summary>
    private readonly List<PlayerProfile> _switched = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A new roster for each call, so what it lists comes from the folder and not from the memory
    /// of a roster used earlier.
    /// </summary>
    private ProfileRoster Roster() => new(_dir.Path, _log);

    /// <summary>The game started as the player <see cref="ProfileRoster.Open"/> picks, on the start scene.</summary>
    private GameFixture Start(out PlayerSession session)
    {
        var roster = Roster();
        var current = roster.Open(null, "Sam");
        // A local is needed because a lambda cannot capture an out parameter. The session is
        // handed over through the before hook, since the fixture's constructor loads the start
        // scene, which needs to know the players by then.
        var s = new PlayerSession(roster, current, readOnly: false) { SwitchHandler = _switched.Add };
        session = s;
        var game = new GameFixture(StartScene.Index, new FileSettingsStore(current.Folder, _log), before: w => w.Players = s);
        game.Step(3);
        return game;
    }

    [Fact]
    public void TheFirstStartAsksTheNameOnceAndKeepsWhatWasTypedWithTheAvatar()
    {
        var game = Start(out _);
        var editor = Assert.IsType<PlayerEditDialog>(DialogController.instance.current);
        Assert.Equal(PlayerEditDialog.Mode.First, editor.mode);
        Assert.Equal("Sam", editor.field!.Value);
        Assert.True(game.Input.TextEntry, "the letters of a name must not steer the focus");

        // Three backspaces clear Sam. Then Zoë is typed, a backspace takes the ë away, the control
        // character is dropped and the ë is typed again.
        game.Input.Type("\b\b\bZoë\b\u0007ë");
        game.Step();
        Assert.Equal("Zoë", editor.field.Value);
        game.Click(game.Named("Shape3"));
        game.Click(game.Named("Colour5"));
        game.PressKey(Key.Enter);
        game.StepSeconds(0.5f);

        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.False(game.Input.TextEntry);
        // Single also proves that the name typed renamed the offered player and did not add a
        // second.
        var stored = Roster().List().Single();
        Assert.Equal("Zoë", stored.Name);
        Assert.True(stored.Named);
        // The controls are numbered from 1 and the look from 0, so Shape3 and Colour5 are stored
        // as 2 and 4.
        Assert.Equal(new AvatarLook(2, 4), stored.Look);
        Assert.Equal("Zoë", game.Named("WhoIsPlaying").Transform.Find("Name")!.GameObject.GetComponent<UIText>()!.Text);

        // The next start asks no more.
        Start(out _);
        Assert.False(DialogController.instance.IsDialogShowing());
    }

    [Fact]
    public void SkipKeepsTheOfferedNameAndARefusedNameIsSaidInTheDialog()
    {
        var roster = Roster();
        // Sam is marked as the last player so that Start picks him and not Kim. He has not been
        // named yet, so the question still comes up.
        roster.Last = roster.Open(null, "Sam").Id;
        roster.Create("Kim");
        var game = Start(out var session);
        var editor = (PlayerEditDialog)DialogController.instance.current!;
        // In small letters, although the player is called Kim: names that differ in case alone
        // count as the same.
        game.Input.Type("\b\b\bkim");
        game.Step();
        game.PressKey(Key.Enter);
        Assert.Same(editor, DialogController.instance.current);
        Assert.Equal(Strings.Get("players.name.taken"), editor.problem!.Text);

        game.Click(game.Named("Cancel"));
        game.StepSeconds(0.5f);
        Assert.False(DialogController.instance.IsDialogShowing());
        var sam = Roster().Find("Sam")!;
        // Skipping is an answer too: the offered name is kept and counts as given.
        Assert.True(sam.Named);
        Assert.Equal(sam.Folder, session.Current.Folder);
    }

    [Fact]
    public void WhoIsPlayingSwitchesPlayersAndRemovesOnlyAfterSayingWhatIsLost()
    {
        var roster = Roster();
        roster.Open(null, "Sam");
        // Giving Sam a look settles him as a player. Without it the first start's question would
        // come up in place of the start screen.
        roster.SetLook(roster.Find("Sam")!, new AvatarLook(0, 0));
        var kim = roster.Create("Kim");
        var lou = roster.Create("Lou");
        // Kim has 57 coins in her own store.
        var kimStore = new FileSettingsStore(kim.Folder, _log);
        // The static prefs are pointed at Kim's store for the length of the callback. Save then
        // writes them to her folder, where the game, running on Sam's store, can find them.
        CPlayerPrefs.UsingStore(kimStore, () => CPlayerPrefs.SetInt(PrefKeys.CURRENCY, 57));
        kimStore.Save();
        roster.Last = roster.Find("Sam")!.Id;

        var game = Start(out var session);
        Assert.False(DialogController.instance.IsDialogShowing());
        game.Click(game.Named("WhoIsPlaying"));
        game.StepSeconds(0.5f);
        var players = Assert.IsType<PlayersDialog>(DialogController.instance.current);
        Assert.Equal(["Sam", "Kim", "Lou"], NamesShown(game));
        // The player playing now cannot be removed; the others can.
        Assert.False(Row(game, "Player1", "Remove").ActiveInHierarchy);
        Assert.True(Row(game, "Player2", "Remove").ActiveInHierarchy);

        game.Click(Row(game, "Player2", "Remove"));
        game.StepSeconds(0.5f);
        var ask = Assert.IsType<YesNoDialog>(DialogController.instance.current);
        string said = ask.message!.GetComponent<UIText>()!.Text;
        Assert.Contains("Kim", said);
        Assert.Contains("57", said);
        Assert.Equal(Strings.Get("players.remove.yes"), game.Named("Yes").Transform.Find("Label")!.GameObject.GetComponent<UIText>()!.Text);
        game.Click(game.Named("No"));
        game.StepSeconds(0.5f);
        // Asking removes nothing: the folder is still there after No.
        Assert.True(Directory.Exists(kim.Folder));

        game.Click(Row(game, "Player2", "Remove"));
        game.StepSeconds(0.5f);
        game.Click(game.Named("Yes"));
        game.StepSeconds(0.5f);
        Assert.False(Directory.Exists(kim.Folder));
        // The same dialog is back with its rows renewed. They are numbered by place, so Player2 is
        // now Lou and no longer Kim.
        Assert.Same(players, DialogController.instance.current);
        Assert.Equal(["Sam", "Lou"], NamesShown(game));

        Assert.Empty(_switched);
        game.Click(Row(game, "Player2", "Play"));
        Assert.Equal(lou.Folder, Assert.Single(_switched).Folder);
        // The switch was requested for Lou, but the session itself still belongs to Sam.
        Assert.Equal(roster.Find("Sam")!.Folder, session.Current.Folder);
    }

    [Fact]
    public void APlayerAnotherGameHoldsCannotBePickedAndADamagedOneShowsAsDamaged()
    {
        var roster = Roster();
        roster.Open(null, "Sam");
        roster.SetLook(roster.Find("Sam")!, new AvatarLook(0, 0));
        var kim = roster.Create("Kim");
        var broken = roster.Create("Broken");
        // A profile that cannot be parsed must still be listed. Its name cannot be read, so the
        // row shows the player's id.
        File.WriteAllText(Path.Combine(broken.Folder, ProfileRoster.ProfileFile), "{ not json");
        roster.Last = roster.Find("Sam")!.Id;
        // Stands in for another running game and is held until the test ends, so the clicks below
        // also meet a locked player.
        using var held = ProfileLock.TryTake(kim.Folder);

        var game = Start(out var session);
        game.Click(game.Named("WhoIsPlaying"));
        game.StepSeconds(0.5f);
        Assert.Equal(Strings.Get("players.elsewhere"), Row(game, "Player2", "Status").GetComponent<UIText>()!.Text);
        Assert.Equal(Strings.Get("players.damaged"), Row(game, "Player3", "Status").GetComponent<UIText>()!.Text);
        Assert.Equal(broken.Id, Row(game, "Player3", "Name").GetComponent<UIText>()!.Text);
        // The session itself refuses the locked player, so the rule does not rest on the dialog's
        // button alone.
        Assert.False(session.SwitchTo(kim));
        game.Click(Row(game, "Player2", "Play"));
        game.Click(Row(game, "Player3", "Play"));
        Assert.Empty(_switched);
    }

    /// <summary>
    /// Finds a part of a player's row, first on the row and then inside its Play button: Remove is
    /// on the row, Name and Status are within Play. Last takes the newest object of that name, and
    /// a row that is not there or not active makes the first lookup throw.
    /// </summary>
    private static GameObject Row(GameFixture game, string row, string part) =>
        game.World.Objects.Last(o => o.IsAlive() && o.Name == row && o.ActiveInHierarchy).Transform.Find(part)?.GameObject
        ?? game.World.Objects.Last(o => o.IsAlive() && o.Name == row).Transform.Find("Play")!.Find(part)!.GameObject;

    /// <summary>
    /// The names on the active rows, in the order of the world's objects. The container's name,
    /// Players, also begins with Player, so the check on the parent is needed to keep it out.
    /// </summary>
    private static string[] NamesShown(GameFixture game) =>
        game.World.Objects.Where(o => o.IsAlive() && o.ActiveInHierarchy && o.Name.StartsWith("Player", StringComparison.Ordinal) && o.Transform.Parent?.GameObject.Name == "Players")
            .Select(o => o.Transform.Find("Play")!.Find("Name")!.GameObject.GetComponent<UIText>()!.Text).ToArray();
}
