/*
 * Plays the workshop through its real scene: pointer and keys are fed to the scripted input,
 * buttons are clicked by object name, and the outcome is read from the WorkshopSession, which
 * holds the level, its undo history, its file and any check. The session belongs to the world and
 * not to the scene, so it outlasts a trip to the play scene and back. Input takes effect only when
 * a frame is stepped, which is why the helpers step after each change. Tests that save or import
 * point the world's DataDirectory at a temporary folder first.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.App;
using MarbleChain.Platform.Input;
using MarbleChain.Scenes.WorkshopEditor;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.Workshop;

namespace MarbleChain.Tests.Scenes.WorkshopEditor;

/// <summary>The workshop as a player uses it: the pointer and keys on the field, the panel's buttons, playing the level and coming back.</summary>
public sealed class WorkshopSceneTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts in a fresh workshop. The screen is
    /// set before the scene loads, and its size must stay the one used in Screen below.
    /// </summary>
    private readonly GameFixture _game = new(WorkshopScene.Index, before: w => w.Screen = new FixedScreen(1280, 900));

    private WorkshopSession Session => _game.World.Part<WorkshopSession>()!;

    /// <summary>
    /// The list is looked up at each use, because undo and redo may put another level object in
    /// place and a kept reference would then show the old path.
    /// </summary>
    private List<Vector2> Path0 => Session.Level.Paths[0];

    /// <summary>
    /// Turns a point on the field into the pixel the pointer must be at; the size has to match the
    /// FixedScreen above.
    /// </summary>
    private Vector2 Screen(Vector2 world) => _game.World.MainCamera!.WorldToScreen(new Vector3(world, 0), 1280, 900);

    /// <summary>
    /// Puts the pointer at a field point with the button down or up for one frame. A click is a
    /// call with true and then one with false; several with true at different points make a drag.
    /// </summary>
    private void Press(Vector2 world, bool held)
    {
        _game.Input.SetPointer(Screen(world), held);
        _game.Step();
    }

    /// <summary>
    /// Control goes down a frame before the key and is let go afterwards, so the key is read as a
    /// shortcut and the next one is not.
    /// </summary>
    private void ControlKey(Key key)
    {
        _game.Input.HoldKey(Key.Control);
        _game.Step();
        _game.PressKey(key);
        _game.Input.HoldKey(Key.Control, false);
        _game.Step();
    }

    /// <summary>
    /// Scene changes take a number of frames, so this steps up to 600 and then fails with the given
    /// text if the condition still does not hold.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 600 && !done(); i++) _game.Step();
        Assert.True(done(), what);
    }

    [Fact]
    public void AClickAddsANodeAtTheEndADragMovesItAndUndoTakesEachBackInTurn()
    {
        int before = Path0.Count;
        var end = Path0[^1];
        var click = new Vector2(1.5f, -6f);
        Press(click, true);
        Press(click, false);
        Assert.Equal(before + 1, Path0.Count);
        // The point goes from field to pixels and back, so it is compared with a small tolerance.
        Assert.True(Vector2.Distance(click, Path0[^1]) < 0.02f, $"the new end node is where the click was, not at {Path0[^1]}");
        Assert.True(Session.History.Unsaved);

        // A drag of the new node over several frames is one step.
        Press(click, true);
        // Five held frames move the node by 0.2 each, up to 1 in all, before the button is let go
        // there.
        for (int i = 1; i <= 5; i++) Press(click + new Vector2(0.2f * i, 0), true);
        Press(click + new Vector2(1, 0), false);
        Assert.True(Vector2.Distance(click + new Vector2(1, 0), Path0[^1]) < 0.02f);

        ControlKey(Key.Z);
        Assert.True(Vector2.Distance(click, Path0[^1]) < 0.02f, "undo takes the whole drag back");
        ControlKey(Key.Z);
        // The second undo takes back the click itself, so both the count and the old end node
        // return.
        Assert.Equal((before, end), (Path0.Count, Path0[^1]));
        ControlKey(Key.Y);
        Assert.Equal(before + 1, Path0.Count);
    }

    [Fact]
    public void TheRightButtonAndDeleteRemoveNodesAndShiftSnapsToTheGrid()
    {
        int before = Path0.Count;
        var second = Path0[1];
        _game.Input.SetPointer(Screen(second), false);
        _game.Input.SecondaryPressed = true;
        _game.Step();
        Assert.Equal(before - 1, Path0.Count);
        Assert.DoesNotContain(second, Path0);

        // A node placed with Shift held lands on the grid.
        _game.Input.HoldKey(Key.Shift);
        Press(new Vector2(2.13f, -5.91f), true);
        Press(new Vector2(2.13f, -5.91f), false);
        _game.Input.HoldKey(Key.Shift, false);
        // The grid is 0.25 wide: 2.13 is nearer to 2.25 than to 2, and -5.91 is nearest to -6.
        Assert.Equal(new Vector2(2.25f, -6f), Path0[^1]);

        // It is the node last clicked: Delete removes it.
        _game.PressKey(Key.Delete);
        // The right click took one node, the click added one and Delete took that one, which
        // leaves one fewer than at the start.
        Assert.Equal(before - 1, Path0.Count);
        Assert.NotEqual(new Vector2(2.25f, -6f), Path0[^1]);
    }

    [Fact]
    public void ThePanelsButtonsChangeTheLevelAndItsUndoButtonTakesTheChangeBack()
    {
        float speed = Session.Level.Speed;
        _game.Click(_game.Named("Speed").Transform.Find("More")!.GameObject);
        Assert.Equal(speed + 0.05f, Session.Level.Speed, 3);
        _game.Click(_game.Named("Background"));
        Assert.NotEqual("meadow", Session.Level.Background);
        // Undo runs backwards: the first click restores the background, the second the speed.
        _game.Click(_game.Named("Undo"));
        _game.Click(_game.Named("Undo"));
        Assert.Equal(("meadow", speed), (Session.Level.Background, Session.Level.Speed));
    }

    [Fact]
    public void TheTabsShowTheirPagesAndTheWavesArrowsStepThroughTheWaves()
    {
        _game.World.UI.CheckReusedWalk = true;
        _game.Click(_game.Named("Tab1"));
        // The first wave of a new level is written out: a click on a marble gives it the next colour, + adds one.
        Assert.False(Session.Level.Waves[0].IsRandom);
        string first = Session.Level.Waves[0].listBalls;
        _game.Click(_game.Named("Marble0"));
        Assert.NotEqual(first.Split(' ')[0], Session.Level.Waves[0].listBalls.Split(' ')[0]);
        int count = Session.Level.Waves[0].listBalls.Split(' ').Length;
        _game.Click(_game.Named("WrittenSize").Transform.Find("More")!.GameObject);
        Assert.Equal(count + 1, Session.Level.Waves[0].listBalls.Split(' ').Length);
        // Marbles are numbered from 0, so the number equal to the old count belongs to the one
        // just added.
        Assert.True(_game.Named("Marble" + count).ActiveInHierarchy);

        _game.Click(_game.Named("NextWave"));
        // Waves are counted from 0 as well, so 1 is the second wave, a random one whose size has a
        // From to step.
        Assert.Equal(1, Session.SelectedWave);
        int from = Session.Level.Waves[1].ballFrom;
        _game.Click(_game.Named("From").Transform.Find("More")!.GameObject);
        Assert.Equal(from + 1, Session.Level.Waves[1].ballFrom);
        _game.Click(_game.Named("Tab3"));
        Assert.True(_game.Named("NewLevel").ActiveInHierarchy);
    }

    [Fact]
    public void TheNameIsTypedAsOneStepAndNamesTheSavedFile()
    {
        using var data = new TempDirectory();
        _game.World.DataDirectory = data.Path;
        _game.Click(_game.Named("Tab3"));
        _game.Click(_game.Named("Name"));
        Assert.True(_game.Input.TextEntry, "letters type while the name is typed");
        // The bell character is dropped and the backspace takes the s away, which leaves "Low
        // road".
        _game.Input.Type("Low roads\u0007\b");
        _game.Step();
        Assert.Equal("Low road", Session.Level.Name);
        // Keys that edit the field type instead: Delete takes the last character back, F5 plays nothing.
        _game.PressKey(Key.Delete);
        _game.PressKey(Key.F5);
        _game.Input.Type("d");
        _game.Step();
        Assert.Equal("Low road", Session.Level.Name);
        _game.PressKey(Key.Enter);
        Assert.False(_game.Input.TextEntry);
        // Enter has ended the typing, so this letter must not reach the name.
        _game.Input.Type("x");
        _game.Step();
        Assert.Equal("Low road", Session.Level.Name);
        Assert.Equal(MarbleChain.Scenes.WorkshopEditor.WorkshopScene.Index, _game.World.Scenes.ActiveSceneIndex);

        _game.Click(_game.Named("Save"));
        // The file name comes from the level's name, in small letters with a hyphen for the space.
        Assert.Equal("low-road.json", Path.GetFileName(Session.File));
        // One undo takes back the whole typing, corrections included, and saving in between adds
        // no step.
        ControlKey(Key.Z);
        Assert.Equal("", Session.Level.Name);
    }

    /// <summary>A file from outside is imported (a copy kept in the workshop folder); the player's own file opens where it lies; a damaged one is refused in a dialog.</summary>
    [Fact]
    public void AFileFromOutsideIsImportedAndThePlayersOwnOpensInPlace()
    {
        using var data = new TempDirectory();
        _game.World.DataDirectory = data.Path;
        var controller = _game.Find<WorkshopController>();
        string folder = WorkshopFiles.FolderOf(data.Path);
        string outside = data.Combine("downloaded.json");
        File.WriteAllText(outside, new WorkshopFile(WorkshopLevel.NewDefault()).ToText());

        controller.OpenPath(outside);
        _game.Step();
        string imported = Session.File!;
        Assert.Equal(folder, Path.GetDirectoryName(imported));
        // An import is written to the workshop folder straight away, so the level opened from it
        // counts as saved.
        Assert.False(Session.History.Unsaved);

        controller.OpenPath(imported);
        _game.Step();
        Assert.Equal(imported, Session.File);
        // Opening a file that already lies in the folder must not make a second copy.
        Assert.Single(Directory.GetFiles(folder, "*.json"));

        // The text breaks off after the version, so it has the right format name but cannot be
        // read as JSON.
        File.WriteAllText(outside, "{ \"format\": \"marble-chain-workshop-level\", \"version\": 1, ");
        controller.OpenPath(outside);
        _game.Step(30);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Ok));
        Assert.Equal(imported, Session.File);
    }

    [Fact]
    public void PlayingTheLevelAndComingBackWithEscapeLosesNothing()
    {
        var click = new Vector2(1.5f, -6f);
        Press(click, true);
        Press(click, false);
        // A clone is kept for comparison, so that a later change to the session's own level could
        // not go unnoticed.
        var edited = Session.Level.Clone();

        _game.PressKey(Key.F5);
        StepUntil(() => _game.World.Scenes.ActiveSceneIndex == WorkshopPlay.SceneIndex, "the level is played in its own scene");
        Assert.Equal(edited.Paths[0], WorkshopPlay.Current(_game.World)!.Level.Paths[0]);
        // The level runs for 120 frames before Escape, so the return is from play under way and
        // not from its first frame.
        _game.Step(120);
        _game.PressKey(Key.Escape);
        StepUntil(() => _game.World.Scenes.ActiveSceneIndex == WorkshopScene.Index, "Escape comes back to the workshop");

        Assert.Equal(edited.Paths[0], Session.Level.Paths[0]);
        Assert.True(Session.History.Unsaved);
        Assert.True(Session.History.CanUndo, "the undo steps are kept too");
    }

    /// <summary>A check belongs to the bench: playing the level while it runs neither stops it nor loses its result.</summary>
    [Fact]
    public void ACheckGoesOnWhileTheLevelIsPlayedAndItsResultIsThereOnComingBack()
    {
        _game.Find<WorkshopController>().Check();
        Assert.NotNull(Session.Running);
        _game.PressKey(Key.F5);
        StepUntil(() => _game.World.Scenes.ActiveSceneIndex == WorkshopPlay.SceneIndex, "the level is played");
        _game.PressKey(Key.Escape);
        StepUntil(() => _game.World.Scenes.ActiveSceneIndex == WorkshopScene.Index, "back in the workshop");
        // The check needs real time and not only frames: each turn sleeps 50 ms and steps once so
        // that the scene can take in the result, for about five seconds at most.
        for (int i = 0; i < 100 && Session.Running != null; i++)
        {
            System.Threading.Thread.Sleep(50);
            _game.Step();
        }
        Assert.Null(Session.Running);
        // This test program plays no simulated games, so the check's answer is that it could not play them.
        Assert.NotNull(Session.Check);
        // A check stopped by the change of scene would be there too, but marked as cancelled.
        Assert.False(Session.Check!.Cancelled);
        Assert.NotEmpty(Session.Check.Faults);
    }

    [Fact]
    public void LeavingOrClosingWithUnsavedChangesAsksFirstAndASavedLevelGoesAtOnce()
    {
        using var data = new TempDirectory();
        _game.World.DataDirectory = data.Path;
        Assert.False(CloseGuard.Holds(_game.World), "nothing to lose yet");
        Press(new Vector2(1.5f, -6f), true);
        Press(new Vector2(1.5f, -6f), false);

        _game.PressKey(Key.Escape);
        _game.Step(30);
        Assert.Equal(WorkshopScene.Index, _game.World.Scenes.ActiveSceneIndex);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.YesNo));
        // A second Escape puts the question away and stays in the workshop, so the close button
        // can be tried with the changes still unsaved.
        _game.PressKey(Key.Escape);
        _game.Step(30);
        Assert.True(CloseGuard.Holds(_game.World), "the close button asks while changes are unsaved");
        _game.Step(30);
        // The question raised by the close button is put away too, so that Save can be clicked.
        _game.PressKey(Key.Escape);
        _game.Step(30);

        _game.Click(_game.Named("Save"));
        Assert.False(Session.History.Unsaved);
        Assert.True(File.Exists(Session.File), Session.File);
        Assert.StartsWith(WorkshopFiles.FolderOf(data.Path), Session.File);
        Assert.False(CloseGuard.Holds(_game.World));
        _game.PressKey(Key.Escape);
        // The same key that asked before now leaves without a question, as nothing is unsaved.
        StepUntil(() => _game.World.Scenes.ActiveSceneIndex == MarbleChain.Scenes.StartScene.Index, "a saved level leaves at once");
    }
}
