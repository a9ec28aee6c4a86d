using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.UI.Options;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;

namespace MarbleChain.Scenes;

/// <summary>
/// Watches a replay: the world takes the replay's input and screen, and a copy of the settings the
/// level started with (so the watching never touches the player's own), then loads the level, which
/// puts the random source and the clock back where the recording began.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>The completion dialog's way to watch the level just played.</summary>
    public static void Register()
    {
        ReplayRecorder.Watch = (world, replay) => Start(world, replay);
        ReplayRecorder.LookBack = (world, replay) => LookBackDialog.Show(world, replay);
    }

    public static ReplayInput Start(World world, Replay replay)
    {
        var (settings, input0, screen) = (world.Settings, world.Input, world.Screen);
        if (input0 is ReplayInput already) (settings, input0, screen) = (already.OwnSettings, already.OwnInput, already.OwnScreen);
        // What the player has just won is on disk before the watching begins.
        SaveOwn(world, settings);
        return Begin(world, replay, settings, input0, screen);
    }

    /// <summary>
    /// Builds the watched level again from the replay's start, with a fresh copy of its settings (the
    /// watched play has written to the last copy): a jump back plays on from here. The watcher's controls stay.
    /// </summary>
    public static ReplayInput Restart(World world)
    {
        var watching = (ReplayInput)world.Input;
        var again = Begin(world, watching.Replay, watching.OwnSettings, watching.OwnInput, watching.OwnScreen);
        again.Paused = watching.Paused;
        again.Speed = watching.Speed;
        return again;
    }

    private static ReplayInput Begin(World world, Replay replay, ISettingsStore settings, IInput input0, IScreen screen)
    {
        // The watcher's own comforts, not the recorder's: they change nothing of the play.
        world.Settings = settings;
        world.MakeCurrent();
        world.Options.Reload();
        var (language, textSize, reduced) = (world.Options.ChosenLanguage, world.Options.TextSize, world.Options.ReducedMotion);
        var store = new MemorySettingsStore();
        foreach (var (key, value) in replay.Settings)
        {
            switch (value.Kind)
            {
                case SettingValue.Type.Int: store.SetInt(key, value.Int); break;
                case SettingValue.Type.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text ?? ""); break;
            }
        }
        world.Settings = store;
        var input = new ReplayInput(world, replay) { OwnSettings = settings, OwnInput = input0, OwnScreen = screen };
        world.Input = input;
        world.Screen = input;
        world.MakeCurrent();
        world.Options.Reload();
        if (language != null) world.Options.SetLanguage(language);
        world.Options.SetTextSize(textSize);
        world.Options.SetReducedMotion(reduced);
        LevelController.SetCurrentLevel(replay.Level);
        world.Scenes.LoadScene(LevelScene.Index);
        return input;
    }

    /// <summary>
    /// Ends a watching under way: the player's own settings, input and screen come back. Called before any
    /// scene but the level is built, so the map already shows the player's own progress.
    /// </summary>
    public static void EndWatching(World world)
    {
        if (world.Input is not ReplayInput watching) return;
        world.Settings = watching.OwnSettings;
        world.Input = watching.OwnInput;
        world.Screen = watching.OwnScreen;
        world.MakeCurrent();
        world.Options.Reload();
    }

    private static void SaveOwn(World world, ISettingsStore own)
    {
        try
        {
            own.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Log($"Settings could not be saved before watching a replay: {e.Message}");
        }
    }

    /// <summary>Checks a replay file against the level record it needs; throws <see cref="ReplayException"/> with the reason.</summary>
    public static Replay LoadFor(World world, string path)
    {
        var replay = Replay.Load(path);
        var text = world.Resources.LoadText(LevelLoader.Prefix + replay.Level);
        if (text == null) throw new ReplayException($"This replay is of level {replay.Level}, which this game does not have.");
        replay.CheckAgainst(replay.Level, Replay.HashOf(LevelLoader.VersionOf(world.Resources, text)));
        return replay;
    }
}
