/*
 * Works the settings dialog by pointer and key and compares the live options, the button texts,
 * the audio gains and the stored values. Static calls such as CPlayerPrefs, Music.IsEnabled and
 * DialogController.instance act on the world made current last, so a test that builds a second
 * world has to mind which one is current. Reload reads the options again from the store, and the
 * tests use it to tell a stored value from one held only in memory.
 */
using System.Numerics;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.App;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Options;

namespace MarbleChain.Tests.UI.Dialogs;

public class SettingsDialogTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees the options changed by
    /// another.
    /// </summary>
    private readonly GameFixture _game = new(StartScene.Index);

    /// <summary>
    /// The half second lets the opening finish, so that later clicks find the controls at rest.
    /// </summary>
    private SettingsDialog Open()
    {
        _game.Click(_game.Named("Settings"));
        _game.StepSeconds(0.5f);
        return (SettingsDialog)DialogController.instance.current!;
    }

    /// <summary>
    /// Also finds buttons of the scene under the dialog, which the language test needs for Play.
    /// </summary>
    private string Label(string button) => _game.Named(button).GetComponentInChildren<UIText>()!.Text;

    /// <summary>Presses on the slider at a share of its width, drags to another, lets go.</summary>
    private void Drag(string slider, float from, float to)
    {
        // The slider's box is in canvas units while the pointer works in screen units, so each
        // point is converted. For a box starting at 100 and 200 wide, a share of 0.25 gives 150
        // before the conversion.
        var rect = _game.Named(slider).GetComponent<UIRect>()!;
        var box = rect.Box;
        Vector2 At(float share) => rect.Canvas!.CanvasToScreen(new Vector2(box.X + box.Width * share, box.Center.Y));
        // Each pointer change gets a step of its own. Without the steps between them the game
        // would see only the last state, and neither press nor drag would happen.
        _game.Input.SetPointer(At(from), true);
        _game.Step();
        _game.Input.SetPointer(At(to), true);
        _game.Step();
        _game.Input.SetPointer(At(to), false);
        _game.Step();
    }

    [Fact]
    public void TheVolumeSlidersFollowADragAndScaleTheirChannels()
    {
        Open();
        // The value must follow where the drag ends, not how far it went: from full volume, 0.9 to
        // 0.25 has to give 0.25 and not 1 - 0.65 = 0.35.
        Drag("MusicVolume", 0.9f, 0.25f);
        Drag("SoundVolume", 0.5f, 0.6f);
        _game.Step();

        Assert.Equal(0.25f, _game.World.Options.MusicVolume, 2);
        Assert.Equal(0.6f, _game.World.Options.SoundVolume, 2);
        // The gains are checked as well as the options, to show that the change reaches the audio
        // sources and that neither slider moves the other's channel.
        Assert.Equal(0.25f, Music.instance.audioSource!.Gain, 2);
        Assert.Equal(0.6f, Sound.instance.audioSource!.Gain, 2);
    }

    /// <summary>
    /// At 100 % the knob hangs past the trough's end. Pressed anywhere on it, it is taken hold of where it
    /// was pressed: dragging it a quarter of the trough to the left lowers the value by a quarter, no jump.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.8f, 0f)]
    [InlineData(-0.8f, 0f)]
    [InlineData(0f, 0.8f)]
    [InlineData(0.8f, -0.8f)]
    public void TheKnobAtFullVolumeCanBeTakenHoldOfAnywhereAndDragged(float across, float up)
    {
        Open();
        Assert.Equal(1f, _game.World.Options.MusicVolume);
        var trough = _game.Named("MusicVolume").GetComponent<UIRect>()!;
        var knob = trough.Transform.Find("Knob")!.GameObject.GetComponent<UIRect>()!;
        var canvas = trough.Canvas!;
        // across and up are shares of half the knob's width, measured from its centre: on a knob
        // 40 wide, 0.8 means 16 to the right. Both use the width, so this fits a knob as tall as
        // it is wide. The case 0.8, -0.8 lies outside the circle within that square, but still
        // inside the box.
        var at = knob.Box.Center + new Vector2(across, up) * knob.Box.Width / 2;
        float quarter = trough.Box.Width / 4;

        _game.Input.SetPointer(canvas.CanvasToScreen(at), true);
        _game.Step();
        // Checked before any movement, because a jump at the press could be hidden by a drag that
        // ends in the right place.
        Assert.Equal(1f, _game.World.Options.MusicVolume);
        // Four moves of a sixteenth of the trough each. On a trough 400 wide that is 25 a step and
        // 100 in all, so the value goes from 1 to 0.75.
        for (int step = 1; step <= 4; step++)
        {
            _game.Input.SetPointer(canvas.CanvasToScreen(at - new Vector2(quarter * step / 4, 0)), true);
            _game.Step();
        }
        _game.Input.SetPointer(canvas.CanvasToScreen(at - new Vector2(quarter, 0)), false);
        _game.Step();

        Assert.Equal(0.75f, _game.World.Options.MusicVolume, 2);
        // The knob's centre, not its edge, marks the value along the trough.
        Assert.Equal(trough.Box.X + trough.Box.Width * 0.75f, knob.Box.Center.X, 1);
    }

    [Fact]
    public void AClickOnTheKnobLeavesTheValueAndOneBesideItMovesThere()
    {
        // Set before the dialog opens, so the knob starts in the middle with free trough on both
        // sides.
        _game.World.Options.SetSoundVolume(0.5f);
        Open();
        var trough = _game.Named("SoundVolume").GetComponent<UIRect>()!;
        var knob = trough.Transform.Find("Knob")!.GameObject.GetComponent<UIRect>()!;
        var canvas = trough.Canvas!;
        // The knob reaches 0.5 of its width from its centre, so 0.4 is still on it but well off
        // the middle. If the value jumped to the pointer, the check to four decimals would show
        // it.
        var onKnob = knob.Box.Center - new Vector2(knob.Box.Width * 0.4f, 0);
        _game.Input.SetPointer(canvas.CanvasToScreen(onKnob), true);
        _game.Step();
        _game.Input.SetPointer(canvas.CanvasToScreen(onKnob), false);
        _game.Step();
        Assert.Equal(0.5f, _game.World.Options.SoundVolume, 4);

        // A quarter along the trough is clear of a knob standing at half, so this press counts as
        // one on the trough and moves the value there.
        var beside = new Vector2(trough.Box.X + trough.Box.Width * 0.25f, trough.Box.Center.Y);
        _game.Input.SetPointer(canvas.CanvasToScreen(beside), true);
        _game.Step();
        _game.Input.SetPointer(canvas.CanvasToScreen(beside), false);
        _game.Step();
        Assert.Equal(0.25f, _game.World.Options.SoundVolume, 2);
    }

    [Fact]
    public void EachOptionButtonChangesItsOptionAndSaysSo()
    {
        Open();
        Assert.Equal(SettingsDialog.PaletteText(Palette.Default), Label("Palette"));
        Assert.Equal(SettingsDialog.GlyphText(false), Label("Glyphs"));

        // The button goes from Default to RedGreen to BlueYellow and back to Default.
        _game.Click(_game.Named("Palette"));
        // The colour-vision palettes bring the glyphs with them, until the player says otherwise.
        Assert.Equal((Palette.RedGreen, true), (_game.World.Options.Palette, _game.World.Options.Glyphs));
        Assert.Equal(SettingsDialog.GlyphText(true), Label("Glyphs"));
        // The glyphs are now switched off by hand, and the next palette must leave them off
        // although it is a colour-vision palette too.
        _game.Click(_game.Named("Glyphs"));
        _game.Click(_game.Named("Palette"));
        Assert.Equal((Palette.BlueYellow, false), (_game.World.Options.Palette, _game.World.Options.Glyphs));
        _game.Click(_game.Named("Palette"));
        Assert.Equal(Palette.Default, _game.World.Options.Palette);

        _game.Click(_game.Named("AimLine"));
        Assert.True(_game.World.Options.AimLine);
        Assert.Equal(SettingsDialog.AimText(true), Label("AimLine"));

        _game.Click(_game.Named("Fullscreen"));
        // The window's own state and the stored option are separate values, and one click has to
        // change both.
        Assert.True(_game.World.App.IsFullscreen);
        Assert.True(_game.World.Options.Fullscreen);
        Assert.Equal(SettingsDialog.FullscreenText(true), Label("Fullscreen"));
    }

    /// <summary>
    /// The language button goes round the four languages; every text on screen, the scene's under the dialog
    /// as well as the dialog's own, follows at once, and a fresh start over the same settings is in the choice.
    /// </summary>
    [Fact]
    public void TheLanguageButtonChangesEveryTextAtOnceAndIsKept()
    {
        try
        {
            Open();
            Assert.Equal("Language: English", Label("Language"));
            _game.Click(_game.Named("Language"));
            Assert.Equal("de", _game.World.Options.ChosenLanguage);
            Assert.Equal("Sprache: Deutsch", Label("Language"));
            Assert.Equal("Textgröße: Normal", Label("TextSize"));
            Assert.Equal("Einstellungen", _game.Named("Title").GetComponent<UIText>()!.Text);
            // Play belongs to the start scene, so this shows that texts below the dialog are
            // translated too.
            Assert.Equal("Spielen", Label("Play"));

            _game.Click(_game.Named("Language"));
            // The escape is a no-break space before the colon. An ordinary space looks the same
            // but would fail the comparison.
            Assert.Equal("Langue\u00a0: Français", Label("Language"));
            _game.Click(_game.Named("Language"));
            Assert.Equal("Idioma: Español", Label("Language"));
            Assert.Equal("Jugar", Label("Play"));

            var again = new GameFixture(StartScene.Index, settings: _game.Settings);
            Assert.Equal("Jugar", again.Named("Play").GetComponentInChildren<UIText>()!.Text);
            // Building the second game made its world current, so the first one is put back before
            // its dialog is used again.
            _game.World.MakeCurrent();
            _game.Click(_game.Named("Language"));
            Assert.Equal("Language: English", Label("Language"));
            Assert.Equal("Play", Label("Play"));
        }
        finally
        {
            // The language in use is static. Without this, a failed check above would leave later
            // tests reading German, French or Spanish texts.
            MarbleChain.Platform.Text.Strings.Use(MarbleChain.Platform.Text.Strings.English);
        }
    }

    [Fact]
    public void TextSizeAndReducedMotionGoRoundAndAreStored()
    {
        Open();
        Assert.Equal("Text size: Normal", Label("TextSize"));
        // Three clicks lead from Normal through Large and Larger back to Normal.
        _game.Click(_game.Named("TextSize"));
        Assert.Equal((TextSize.Large, "Text size: Large"), (_game.World.Options.TextSize, Label("TextSize")));
        _game.Click(_game.Named("TextSize"));
        Assert.Equal((TextSize.Larger, 1.3f), (_game.World.Options.TextSize, _game.World.Options.TextScale));
        _game.Click(_game.Named("TextSize"));
        Assert.Equal(TextSize.Normal, _game.World.Options.TextSize);

        Assert.Equal("Reduced motion: Off", Label("ReducedMotion"));
        _game.Click(_game.Named("ReducedMotion"));
        Assert.True(_game.World.Options.ReducedMotion);
        Assert.Equal("Reduced motion: On", Label("ReducedMotion"));
        // Reload replaces the value in memory with the stored one, so the check after it passes
        // only if the click stored the change.
        _game.World.Options.Reload();
        Assert.True(_game.World.Options.ReducedMotion);
    }

    [Theory]
    [InlineData(PlayerOptions.TEXT_SIZE, 7)]
    [InlineData(PlayerOptions.TEXT_SIZE, -1)]
    [InlineData(PlayerOptions.REDUCED_MOTION, 5)]
    public void AStoredComfortOutOfRangeReadsAsItsDefault(string key, int value)
    {
        // Written straight to the store, past the option's setter, as a damaged settings file
        // might hold it. Each case spoils one key, and the other option is expected at its default
        // anyway.
        CPlayerPrefs.SetInt(key, value);
        _game.World.Options.Reload();
        Assert.Equal((TextSize.Normal, false), (_game.World.Options.TextSize, _game.World.Options.ReducedMotion));
    }

    [Fact]
    public void AStoredLanguageTheGameDoesNotHaveFollowsTheSystem()
    {
        // An unknown code is dropped, not kept: ChosenLanguage reads as null, and Language then
        // gives the system's.
        CPlayerPrefs.SetString(PlayerOptions.LANGUAGE, "tlh");
        _game.World.Options.Reload();
        Assert.Null(_game.World.Options.ChosenLanguage);
        Assert.Equal(MarbleChain.Platform.Text.Strings.SystemLanguage, _game.World.Options.Language);
    }

    /// <summary>What the settings say, read under the world given: the options and the two switches.</summary>
    private static string Stored(World world)
    {
        // The two switches are static and read the current world, so this has to come before the
        // text is built.
        world.MakeCurrent();
        var options = world.Options;
        // Without the reload the text would show the values in memory and prove nothing about the
        // store.
        options.Reload();
        return $"{options.Palette} {options.Glyphs} {options.AimLine} {options.Fullscreen} {options.MusicVolume:F2} {options.SoundVolume:F2} "
            + $"music {Music.IsEnabled()} sound {Sound.IsEnabled()}";
    }

    /// <summary>
    /// Each change made in the dialog is on disk at once: a fresh store over the same file sees it, with
    /// no scene change and no orderly close in between (as after a crash or a killed process).
    /// </summary>
    [Theory]
    [InlineData("Palette")]
    [InlineData("Glyphs")]
    [InlineData("AimLine")]
    [InlineData("Fullscreen")]
    [InlineData("Music")]
    [InlineData("Sound")]
    [InlineData("MusicVolume")]
    [InlineData("SoundVolume")]
    public void EveryChangeInTheDialogReachesTheDiskAtOnce(string control)
    {
        using var dir = new TempDirectory();
        var game = new GameFixture(StartScene.Index, new FileSettingsStore(dir.Path, new MemoryLog()));
        game.Click(game.Named("Settings"));
        game.StepSeconds(0.5f);
        string before = Stored(game.World);

        // Only the two sliders have names ending in Volume. Music and Sound are switches and take
        // a click like the rest.
        if (control.EndsWith("Volume", StringComparison.Ordinal))
        {
            var rect = game.Named(control).GetComponent<UIRect>()!;
            Vector2 At(float share) => rect.Canvas!.CanvasToScreen(new Vector2(rect.Box.X + rect.Box.Width * share, rect.Box.Center.Y));
            game.Input.SetPointer(At(0.6f), true);
            game.Step();
            game.Input.SetPointer(At(0.3f), true);
            game.Step();
            game.Input.SetPointer(At(0.3f), false);
            game.Step();
        }
        else
        {
            game.Click(game.Named(control));
        }
        string after = Stored(game.World);
        // Guards the last check: a control that did nothing would leave both stores alike and let
        // it pass.
        Assert.NotEqual(before, after);
        // The dialog is still open, so closing it cannot be what saved the change.
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Settings));

        // A new store over the same folder shares no memory with the first, so whatever it reads
        // came from the file.
        var fresh = new World(settings: new FileSettingsStore(dir.Path, new MemoryLog()));
        Assert.Equal(after, Stored(fresh));
    }

    [Fact]
    public void TheOptionsAreStoredAndOutOfRangeValuesReadAsDefaults()
    {
        _game.World.Options.SetPalette(Palette.BlueYellow);
        _game.World.Options.SetAimLine(true);
        _game.World.Options.SetMusicVolume(0.3f);
        var fresh = new GameFixture(StartScene.Index, _game.Settings);
        var read = fresh.World.Options;
        Assert.Equal((Palette.BlueYellow, true, 0.3f), (read.Palette, read.AimLine, read.MusicVolume));

        // These writes go to the second game's world, the one made last. Palette 9 is past the
        // list, 4 and -3 are no valid switch values, and neither NaN nor 7 is a volume from 0 to
        // 1.
        CPlayerPrefs.SetInt(PlayerOptions.PALETTE, 9);
        CPlayerPrefs.SetInt(PlayerOptions.GLYPHS, 4);
        CPlayerPrefs.SetInt(PlayerOptions.AIM_LINE, -3);
        CPlayerPrefs.SetFloat(PlayerOptions.MUSIC_VOLUME, float.NaN);
        CPlayerPrefs.SetFloat(PlayerOptions.SOUND_VOLUME, 7f);
        read.Reload();
        Assert.Equal((Palette.Default, false, false, 1f, 1f),
            (read.Palette, read.Glyphs, read.AimLine, read.MusicVolume, read.SoundVolume));
        // Keeps the second game reachable to the end, since the lines above hold only its options.
        GC.KeepAlive(fresh);
    }

    [Fact]
    public void OpenedFromThePauseDialogItReturnsThereWithTheSwitchesItChanged()
    {
        var level = new GameFixture(LevelScene.Index);
        level.Step(30);
        level.Click(level.Named("Pause"));
        level.StepSeconds(0.5f);
        level.Click(level.Named("Settings"));
        level.StepSeconds(0.5f);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Settings));
        level.Click(level.Named("Sound"));
        Assert.False(Sound.IsEnabled());
        level.PressKey(MarbleChain.Platform.Input.Key.Escape);
        level.StepSeconds(0.5f);

        var pause = Assert.IsType<PauseDialog>(DialogController.instance.current);
        // The pause dialog was open before the switch changed, so its own button has to catch up
        // when it is shown again.
        Assert.False(pause.sound!.IsOn);
        // Closing the settings must not start the level again while the pause dialog is still up.
        Assert.Equal(0f, level.World.Clock.TimeScale);
        level.Click(level.Named("Continue"));
        // Continuing must not write an older state of the switch back.
        Assert.False(Sound.IsEnabled());
    }
}
