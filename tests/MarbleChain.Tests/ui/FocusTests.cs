/*
 * Drives the focus system with scripted keys on a headless game and tells where the focus went by
 * the name of the focused object. Each test builds its own GameFixture, whose constructor loads
 * the scene and runs a frame, and then steps until the scene or dialog is up before it presses
 * anything. PressKey runs one frame per key, so a list of presses reads as a path through the
 * controls. The first direction or Tab shows the ring without moving it, which is why many paths
 * begin with one press more than the moves they make.
 */
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Tests.Level;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Options;
using MarbleChain.Level.Map;

namespace MarbleChain.Tests.UI;

/// <summary>Every scene and dialog without a mouse: the keys and the pad move a focus ring and press through the buttons' own clicks.</summary>
public class FocusTests
{
    private static FocusSystem Focus(GameFixture game) => game.World.UI.Focus;

    /// <summary>
    /// Null when nothing has the focus, so a comparison with an expected name fails as an ordinary
    /// assertion instead of throwing.
    /// </summary>
    private static string? FocusedName(GameFixture game) => Focus(game).Focused?.GameObject.Name;

    /// <summary>
    /// Builds the map scene with a made-up level set and a chosen unlocked level. The setting has
    /// to be in the store before the fixture exists, because the fixture's constructor already
    /// loads the scene. CPlayerPrefs is static and works on the current world, so a throwaway world
    /// over the same store is made current to write it.
    /// </summary>
    private static GameFixture Map(int levels, int unlocked)
    {
        var settings = new MemorySettingsStore();
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        CPlayerPrefs.SetInt(LevelController.UNLOCKED_LEVEL, unlocked);
        return new GameFixture(MapScene.Index, settings, new LevelSetFixture(levels));
    }

    /// <summary>
    /// One frame per key: each press is handled before the next arrives, so the focus has moved on
    /// when the following key is read.
    /// </summary>
    private static void Press(GameFixture game, params Key[] keys)
    {
        foreach (var k in keys) game.PressKey(k);
    }

    [Fact]
    public void TheFirstKeyShowsTheRingWhereTheFocusIsAndTheMouseHidesIt()
    {
        var game = new GameFixture(StartScene.Index);
        game.Step(5);
        var focus = Focus(game);
        // The focus has a place before any key is pressed; the ring object itself does not exist
        // until it is first shown.
        Assert.Equal("Play", FocusedName(game));
        Assert.False(focus.RingShown);
        Assert.Null(focus.Ring.Ring);

        game.PressKey(Key.Down);
        Assert.True(focus.RingShown);
        // This Down was spent on showing the ring. The same key pressed again moves on to
        // HowToPlay.
        Assert.Equal("Play", FocusedName(game));
        var ring = Assert.IsType<GameObject>(focus.Ring.Ring);
        Assert.Same(game.Named("Play").Transform, ring.Transform.Parent);
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal(FocusRing.FocusSprite, ring.GetComponent<UIImage>()!.Sprite);
        // The ring sits on top of the button as its child; as a raycast target it would take the
        // pointer meant for that button.
        Assert.False(ring.GetComponent<UIImage>()!.RaycastTarget);

        // Below Play: How to play (My levels beside it), the workshop (the replays beside it), then the round buttons.
        game.PressKey(Key.Down);
        Assert.Equal("HowToPlay", FocusedName(game));
        game.PressKey(Key.Right);
        Assert.Equal("MyLevels", FocusedName(game));
        game.PressKey(Key.Left);
        game.PressKey(Key.Down);
        Assert.Equal("Workshop", FocusedName(game));
        game.PressKey(Key.Right);
        Assert.Equal("Replays", FocusedName(game));
        game.PressKey(Key.Left);
        game.PressKey(Key.Down);
        Assert.Equal("Music", FocusedName(game));
        // There is one ring object: it is moved to the newly focused control, not made again, so
        // the reference taken above stays good.
        Assert.Same(game.Named("Music").Transform, ring.Transform.Parent);

        // The button is up (false): a mere pointer movement is enough to hide the ring. The object
        // is deactivated and kept.
        game.Input.SetPointer(new System.Numerics.Vector2(100, 100), false);
        game.Step();
        Assert.False(focus.RingShown);
        Assert.False(ring.ActiveInHierarchy);
    }

    /// <summary>A direction still held as a dialog comes up moves nothing in it until it is let go, then it repeats as usual.</summary>
    [Fact]
    public void ADirectionHeldIntoANewDialogWaitsForItsRelease()
    {
        var game = new GameFixture(StartScene.Index);
        game.Step(5);
        // The key stays down across the dialog's opening; its first frame shows the ring on Play.
        game.Input.HoldKey(Key.Down);
        game.Step();
        Assert.True(Focus(game).RingShown);
        DialogController.instance.ShowDialog(DialogType.Settings);
        // Two seconds is far beyond the 0.4 s repeat delay, so a held key that still counted would
        // have moved the focus off Music by now.
        game.StepSeconds(2);
        Assert.Equal("Music", FocusedName(game));
        game.Input.HoldKey(Key.Down, false);
        // The release needs a frame of its own, or the focus system would not see the key up
        // between the hold and the next press.
        game.Step();
        // The ring is already shown from before the dialog, so this press moves at once.
        game.PressKey(Key.Down);
        Assert.Equal("Sound", FocusedName(game));
    }

    /// <summary>
    /// No direction is pressed first: Play is pressed while its ring is still hidden. The click
    /// sound, counted by the fixture, shows that the press went through the button's own click, and
    /// the scene change shows that the click did its work.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void OnTheStartScreenEnterOrAPressesPlayThroughItsClick(Key key)
    {
        var game = new GameFixture(StartScene.Index);
        game.Step(5);
        int clicks = game.Clicks;
        game.PressKey(key);
        Assert.Equal(clicks + 1, game.Clicks);
        game.StepSeconds(2);
        Assert.Equal(MapScene.Index, game.World.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// A level with the pause dialog open and its ring not yet shown. The level runs for a second
    /// before P is pressed, and the half second after it lets the dialog come up; the assertion
    /// stops a test early if it did not.
    /// </summary>
    private static GameFixture Paused()
    {
        var game = new GameFixture(LevelScene.Index);
        game.StepSeconds(1);
        game.PressKey(Key.P);
        game.StepSeconds(0.5f);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        return game;
    }

    [Fact]
    public void TabGoesThroughThePauseDialogInReadingOrderAndShiftTabBack()
    {
        var game = Paused();
        // Shows the ring on Continue. The seven Tabs that follow visit the six other buttons and
        // wrap round to Continue.
        game.PressKey(Key.Tab);
        Assert.Equal("Continue", FocusedName(game));
        var seen = new List<string?>();
        for (int i = 0; i < 7; i++)
        {
            game.PressKey(Key.Tab);
            seen.Add(FocusedName(game));
        }
        Assert.Equal(new[] { "HowToPlay", "Replay", "Menu", "Music", "Sound", "Settings", "Continue" }, seen);

        // Shift is never let go, so both Tabs go backwards: from Continue round to Settings, then
        // to Sound.
        game.Input.HoldKey(Key.Shift);
        Press(game, Key.Tab, Key.Tab);
        Assert.Equal("Sound", FocusedName(game));
    }

    [Fact]
    public void ArrowsMoveByPlaceThroughThePauseDialog()
    {
        var game = Paused();
        game.PressKey(Key.Up);
        Assert.Equal("Continue", FocusedName(game));
        var path = new List<string?>();
        // Unlike Tab, the arrows stop at the edges: the second Left stays on Music, the third
        // Right on Settings and the last Down on Menu.
        foreach (var k in new[] { Key.Up, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Down, Key.Down, Key.Down, Key.Down, Key.Down })
        {
            game.PressKey(k);
            path.Add(FocusedName(game));
        }
        Assert.Equal(new[] { "Sound", "Music", "Music", "Sound", "Settings", "Settings", "Continue", "HowToPlay", "Replay", "Menu", "Menu" }, path);
    }

    [Fact]
    public void OnceTheRingShowsEnterPressesTheFocusedButtonNotTheMainAnswer()
    {
        var game = Paused();
        // Kept from before the replay, because the static instance points to a new controller once
        // the level is loaded again.
        var level = MainController.instance;
        // The first Down shows the ring on Continue, the next two go to HowToPlay and Replay.
        Press(game, Key.Down, Key.Down, Key.Down);
        Assert.Equal("Replay", FocusedName(game));
        game.PressKey(Key.Enter);
        game.StepSeconds(2);
        // A new controller in the same scene means Replay was pressed. Continue would have kept
        // the old one, and Menu would have left the scene.
        Assert.NotSame(level, MainController.instance);
        Assert.Equal(LevelScene.Index, game.World.Scenes.ActiveSceneIndex);
        Assert.Equal(1, game.World.Clock.TimeScale);
    }

    [Fact]
    public void OnlyTheTopmostDialogTakesTheFocusAndTheOneBelowRemembersItsOwn()
    {
        var game = Paused();
        // Shows the ring on Continue, then goes up to Sound and right to Settings.
        Press(game, Key.Up, Key.Up, Key.Right);
        Assert.Equal("Settings", FocusedName(game));
        game.PressKey(Key.Enter);
        game.StepSeconds(0.5f);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Settings));
        // The names alone would not tell the dialogs apart, since both have a Music button; the
        // scope shows that the upper one has the focus.
        Assert.Same(DialogController.instance.current!.GameObject.GetComponent<FocusScope>(), Focus(game).Scope);
        Assert.Equal("Music", FocusedName(game));
        // The ring stays shown when the scope changes, so the new dialog needs no extra key to
        // reveal it.
        Assert.True(Focus(game).RingShown);

        game.PressKey(Key.Escape);
        game.StepSeconds(0.5f);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        // Escape closed the upper dialog alone, and the focus is back on the button that had
        // opened it, not on the dialog's starting place.
        Assert.Equal("Settings", FocusedName(game));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void EscapeOrBLeavesADialog(Key key)
    {
        var game = Map(levels: 5, unlocked: 1);
        game.Step(2);
        game.Find<MapController>().OpenShop();
        game.StepSeconds(0.5f);
        game.PressKey(key);
        game.StepSeconds(0.5f);
        Assert.False(DialogController.instance.IsDialogShowing());
        // The key is used up by the dialog: the same press must not also leave the map.
        Assert.Equal(MapScene.Index, game.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void LeftAndRightMoveASliderAndAHeldKeyRepeats()
    {
        var game = new GameFixture(StartScene.Index);
        game.Step(2);
        DialogController.instance.ShowDialog(DialogType.Settings);
        game.StepSeconds(0.5f);
        // Down shows the ring on Music, Right goes to the slider beside it.
        Press(game, Key.Down, Key.Right);
        Assert.Equal("MusicVolume", FocusedName(game));
        // The option and the slider are set separately, the slider without its callback, so both
        // start at 0.5. The saves are counted after this, so that the setup is not taken for the
        // key's work.
        game.World.Options.SetMusicVolume(0.5f);
        game.Named("MusicVolume").GetComponent<UISlider>()!.SetValueWithoutNotify(0.5f);
        int saves = ((MemorySettingsStore)game.Settings).SaveCount;

        game.PressKey(Key.Left);
        // On a slider Left changes the value and the focus stays: one step takes 0.5 to 0.45.
        Assert.Equal(0.45f, game.World.Options.MusicVolume, 0.001f);
        Assert.True(((MemorySettingsStore)game.Settings).SaveCount > saves);

        // Held: a step at once, the next after 0.4 s, then one every 0.12 s.
        var steps = new List<int>();
        float last = game.World.Options.MusicVolume;
        game.Input.HoldKey(Key.Right);
        for (int f = 0; f < 60; f++)
        {
            game.Step();
            if (game.World.Options.MusicVolume != last) steps.Add(f);
            last = game.World.Options.MusicVolume;
        }
        // At 60 frames a second 0.4 s is 24 frames and 0.12 s is 7.2, so the repeats fall due at
        // 24, 31.2, 38.4, 45.6 and 52.8 and happen on the next whole frame. The due times add up
        // from one another, not from the frame that served them, or 39 would be 40. The one after
        // would come at 60, just past the loop.
        Assert.Equal(new[] { 0, 24, 32, 39, 46, 53 }, steps);
        Assert.Equal(0.45f + 6 * FocusSystem.SliderStep, game.World.Options.MusicVolume, 0.001f);
        Assert.Equal("MusicVolume", FocusedName(game));
    }

    [Fact]
    public void TheMapMovesAlongTheOpenLevelsAndScrollsToTheOneFocused()
    {
        var game = Map(levels: 30, unlocked: 25);
        game.Step(2);
        // The focus starts on the newest open level, not on the first.
        Assert.Equal("Level25", FocusedName(game));
        game.PressKey(Key.Down);
        Assert.Equal("Level25", FocusedName(game));
        for (int i = 0; i < 20; i++) game.PressKey(Key.Down);
        // The ring is already shown, so each of the twenty presses moves one level: 25 - 20 = 5.
        Assert.Equal("Level5", FocusedName(game));
        var view = game.Named("Scroll").GetComponent<UIRect>()!.Box;
        var box = game.Named("Level5").GetComponent<UIRect>()!.Box;
        // The focused level has to lie wholly inside the view from top to bottom; a partly cut off
        // one fails.
        Assert.True(box.Y >= view.Y && box.MaxY <= view.MaxY, $"level 5 at {box}, the view {view}");

        Press(game, Key.Up, Key.Up);
        Assert.Equal("Level7", FocusedName(game));
        // Past the newest open level the locked ones take no focus: up leads out of the trail to the bar.
        for (int i = 0; i < 18; i++) game.PressKey(Key.Up);
        // 7 + 18 = 25, the last level that is open.
        Assert.Equal("Level25", FocusedName(game));
        game.PressKey(Key.Up);
        // Which of the two is nearer is left open, so the Tab check below works from either.
        Assert.Contains(FocusedName(game), new[] { "Back", "Shop" });

        // Tab goes through the levels in order, then back and the shop.
        game.Input.SetPointer(new System.Numerics.Vector2(5, 5), false);
        // The pointer's movement hides the ring, so the next Tab shows it again on Back or Shop
        // without moving.
        game.Step();
        Press(game, Key.Tab);
        string? start = FocusedName(game);
        game.PressKey(Key.Tab);
        // Shop is the last stop, and from there Tab wraps round to Level1.
        Assert.Equal(start == "Back" ? "Shop" : "Level1", FocusedName(game));
    }

    [Fact]
    public void TheShopMovesBetweenItsGoodsAndAPackIsBoughtOnTheStoreSheetOnlyOnceItsRingShows()
    {
        var game = Map(levels: 5, unlocked: 1);
        game.Step(2);
        game.Find<MapController>().OpenShop();
        game.StepSeconds(0.5f);
        game.PressKey(Key.Down);
        Assert.Equal("BoostersTab", FocusedName(game));
        game.PressKey(Key.Down);
        Assert.Equal("Buy", FocusedName(game));
        // The buy buttons share one name, so the object that holds the button tells which item it
        // belongs to.
        Assert.Equal("Booster0", Focus(game).Focused!.Transform.Parent!.GameObject.Name);
        game.PressKey(Key.Down);
        Assert.Equal("Booster1", Focus(game).Focused!.Transform.Parent!.GameObject.Name);

        // Up from the buy buttons: the tab above them, not the one by the page's title.
        Press(game, Key.Up, Key.Up);
        Assert.Equal("RubiesTab", FocusedName(game));
        game.PressKey(Key.Enter);
        Press(game, Key.Down, Key.Down);
        Assert.Equal("Packpack199", Focus(game).Focused!.Transform.Parent!.GameObject.Name);
        // Read before buying. The test asks just for a higher balance, so the size of the pack can
        // change without breaking it.
        int balance = CurrencyController.GetBalance();
        game.PressKey(Key.Enter);
        game.Step(3);
        var sheet = StoreSheet.instance!;
        Assert.True(sheet.IsShowing);
        Assert.Equal("StoreBuy", FocusedName(game));

        // The ring carried over: Enter buys. A mouse player's stray Enter would not.
        game.PressKey(Key.Enter);
        game.Step(3);
        Assert.False(sheet.IsShowing);
        Assert.True(CurrencyController.GetBalance() > balance);
    }

    /// <summary>
    /// Walks up the parents from t. The root counts as being under itself, and a null t gives
    /// false.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    /// <summary>
    /// The list is written by hand: a dialog type is covered by the test below once it is added
    /// here.
    /// </summary>
    public static TheoryData<DialogType> Dialogs => new()
    {
        DialogType.QuitGame, DialogType.Pause, DialogType.Settings, DialogType.YesNo, DialogType.Ok,
        DialogType.Shop, DialogType.PromoteQuit, DialogType.Complete, DialogType.Rate,
    };

    /// <summary>Every dialog has somewhere for the focus to start, the first key shows the ring there, and the ring moves.</summary>
    [Theory]
    [MemberData(nameof(Dialogs))]
    public void EveryDialogTakesTheFocusAndShowsItsRing(DialogType type)
    {
        var game = new GameFixture(StartScene.Index);
        game.Step(2);
        DialogController.instance.ShowDialog(type);
        game.StepSeconds(1);
        var dialog = DialogController.instance.current!;
        var focus = Focus(game);
        Assert.Same(dialog.GameObject.GetComponent<FocusScope>(), focus.Scope);
        game.PressKey(Key.Down);
        // With exactMatch off, a class derived from UIButton passes too.
        var focused = Assert.IsType<UIButton>(focus.Focused, exactMatch: false);
        Assert.True(focus.Ring.Shown);
        Assert.Same(focused, focus.Ring.Around);
        Assert.True(Under(focused.Transform, dialog.Transform));
        // Counts the buttons in this dialog that could be pressed now. With more than one, Tab has
        // to leave the focused button; with a single one it may come back to it.
        int buttons = 0;
        foreach (var o in game.World.Objects)
            if (o.GetComponent<UIButton>() is { IsActiveAndEnabled: true, Interactable: true } && Under(o.Transform, dialog.Transform)) buttons++;
        game.PressKey(Key.Tab);
        if (buttons > 1) Assert.NotSame(focused, focus.Focused);
        else Assert.Same(focused, focus.Focused);
    }
}
