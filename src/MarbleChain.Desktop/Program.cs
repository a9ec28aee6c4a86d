/*
 * Decides from the command line what this process does: play simulated games or make daily levels
 * as a worker, answer a single request such as help, version or an export, or open the game
 * window. Main tries these in that order, and each of the early ones returns its own exit code
 * before a run log or a window exists. For the window, DesktopHost calls back with a world, which
 * Open prepares by registering scenes, storing presets and view options and hooking SceneLoaded.
 * Only then does Open start a scene, because a handler added later would miss the first load.
 */
using MarbleChain.Workshop;
using MarbleChain.Desktop.Exporting;
using MarbleChain.Desktop.Hosting;
using MarbleChain.Desktop.Preview;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using MarbleChain.Platform.Text;
using MarbleChain.Level.Map;
using MarbleChain.Level.Records;

namespace MarbleChain.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // A copy of the game started by the workshop's check plays its simulated games, headless.
        if (args.Length == 1 && args[0] == WorkshopWorker.Flag)
        {
            // The game writes its diagnostics to the console; only outcomes may go to the check.
            var outcomes = Console.Out;
            // The real writer has to be taken before this call: afterwards Console.Out gives back
            // the null writer, and the outcomes would be lost with the diagnostics.
            Console.SetOut(TextWriter.Null);
            return WorkshopWorker.Serve(Console.In, outcomes, MarbleChain.Platform.Resources.ContentResources.NextToExecutable());
        }
        // Comes after the check worker's branch, which talks over its own input and output, and
        // before the first message a person might read.
        ParentConsole.Attach();
        // Tested on the raw arguments, so a worker's command line never reaches OptionParser and
        // cannot be refused there.
        if (Modes.DailyWorker.Requested(args)) return Modes.DailyWorker.Serve(args);
        LaunchOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (OptionException e)
        {
            // A refused command line is explained on standard error, while help that was asked for
            // goes to standard output with Ok, so a calling script can tell the two apart.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return ExitCodes.BadRequest;
        }
        StartupClock.Enabled = options.StartupReport;
        StartupClock.Mark("main");
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            Console.WriteLine(MarbleChain.Platform.App.GameVersion.Line);
            return ExitCodes.Ok;
        }
        // Requested gives null when no export was asked for; otherwise it gives a delegate, and
        // what that returns becomes the exit code.
        if (ReleaseExports.Requested(options) is { } export) return export();
        MarbleChain.Platform.App.StartupCompiles.Begin();
        var run = RunLog.Start(MarbleChain.Platform.Settings.SettingsLocation.Resolve(options.DataDir, Environment.GetEnvironmentVariable), new ConsoleLog(options.Verbose), args);
        Strings.Log = run.Log;
        Strings.SystemLanguage = SystemLocale.Language();

        // One processor is left free for the game itself: 8 processors give 7 workers, and a
        // single one still gives 1 because of the Max.
        WorkshopCheck.Games = new WorkshopWorkers(
            () => WorkshopWorkers.RunningProgram(Path.Combine(AppContext.BaseDirectory, "MarbleChain.Desktop.dll")), Math.Max(1, Environment.ProcessorCount - 1));
        return new DesktopHost(options, run.Log).Run(world =>
        {
            MarbleChain.Services.CrashNotice.ShowAfterLoad(world, run.UnseenCrash, OperatingSystem.IsWindows() ? null : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            if (options.ArtPreview) ArtPreviewScene.Build(world);
            else Open(world, options);
        }, afterSwitch: world =>
        {
            // Another player took over the window: their own start scene.
            GameScenes.Register(world);
            // Open is not run for this player, so the start level, presets and view options of the
            // command line are not applied to their world here.
            world.Scenes.LoadScene(StartScene.Index);
        });
    }

    /// <summary>The view options given on the command line are stored like a choice in the settings dialog.</summary>
    private static void ApplyViewOptions(World world, LaunchOptions options)
    {
        // Each option is null unless it was given, so a choice the player stored earlier stays as
        // it is when the command line does not mention it.
        var own = MarbleChain.UI.Options.PlayerOptions.Of(world);
        if (options.Language is { } asked) LanguageOption.Apply(world, asked);
        if (options.Palette is { } palette) own.SetPalette(palette);
        if (options.Glyphs is { } glyphs) own.SetGlyphs(glyphs);
        if (options.AimLine is { } aim) own.SetAimLine(aim);
    }

    /// <summary>The --dev-* options: the stored progress a maintainer asked for, before any scene reads it.</summary>
    private static void ApplyPreset(World world, LaunchOptions options)
    {
        // Null means "not asked for", which keeps zero usable: DevCoins of 0 passes this test and
        // sets the coins to 0.
        if (!options.DevClear && options.DevUnlock == null && options.DevCoins == null) return;
        // Apply is not handed a world, so the one it should change is made current first.
        world.MakeCurrent();
        new DevelopmentOnly
        {
            // The set flags carry whether a value was given; the fallbacks 1 and 0 below only fill
            // the fields when their flag is false.
            clearAllPrefs = options.DevClear,
            setUnlockLevel = options.DevUnlock != null,
            unlockLevel = options.DevUnlock ?? 1,
            setRuby = options.DevCoins != null,
            ruby = options.DevCoins ?? 0,
        }.Apply();
    }

    /// <summary>--dev-quit and --dev-video: the quit question on the start scene, the rewarded video in the first scene.</summary>
    private static void ScriptActions(World world, LaunchOptions options)
    {
        if (options.DevQuit == null && options.DevVideo == null && options.DevCrash == null) return;
        // Shared by all calls of the handler and true only during the first scene load. The video
        // and the crash are therefore scheduled at most once, while the quit question is scheduled
        // at each load of the start scene, even if that comes later.
        bool first = true;
        world.Scenes.SceneLoaded += index =>
        {
            var host = world.CreateObject("ScriptedActions");
            if (options.DevQuit is int quit && index == StartScene.Index)
                host.AddComponent(new ScriptedAction { delay = quit, action = () => UI.Flow.QuitGame.instance.ShowConfirmDialog() });
            if (options.DevVideo is int video && first)
                host.AddComponent(new ScriptedAction { delay = video, action = () => Services.AdmobController.instance?.ShowRewardBasedVideo() });
            if (options.DevCrash is int crash && first)
                host.AddComponent(new ScriptedAction { delay = crash, action = () => throw new InvalidOperationException("A crash asked for with --dev-crash, to try the crash report.") });
            first = false;
        };
    }

    /// <summary>The start scene, or with --level that level straight away (a missing record stops the start with its name).</summary>
    private static void Open(World world, LaunchOptions options)
    {
        var modes = MarbleChain.Level.Modes.ModeResources.Install(world, new Modes.DailyWorker(options.ContentDir is { } dir ? Path.GetFullPath(dir) : null),
            Path.Combine(world.DataDirectory, "daily"));
        GameScenes.Register(world);
        // The preset goes before the view options: with DevClear it asks for all preferences to be
        // cleared, which could take freshly stored view options with it.
        ApplyPreset(world, options);
        ApplyViewOptions(world, options);
        if (options.DevSettings)
        {
            // Lets the dialog open at the first scene load only; without it, each change of scene
            // would bring it up again.
            bool opened = false;
            world.Scenes.SceneLoaded += _ =>
            {
                if (opened) return;
                opened = true;
                // A frame later, once the dimmer behind dialogs listens, so the look is a player's.
                var dialogs = MarbleChain.UI.Dialogs.DialogController.instance;
                Services.Timer.Schedule(dialogs, 0, () => dialogs.ShowDialog(MarbleChain.UI.Dialogs.DialogType.Settings));
            };
        }
        if (options.Autoplay || options.DebugKeys || options.DevWin != null)
        {
            world.Scenes.SceneLoaded += index =>
            {
                // The helpers hang on the level's own controller object, so they are added anew at
                // each level load; other scenes, or a load without a controller, are passed over.
                if (index is not (LevelScene.Index or WorkshopPlay.SceneIndex) || MainController.instance is not { } main) return;
                // A named skill takes precedence over the plain autoplayer, so the two never play
                // the same level together.
                if (options.PlayAs is { } skill) main.GameObject.AddComponent(new SkilledPlayer { skill = Skill.Named(skill), seed = options.Seed });
                else if (options.Autoplay) main.GameObject.AddComponent<Autoplayer>();
                if (options.DebugKeys) main.GameObject.AddComponent<DebugKeys>();
                if (options.DevWin is int score) main.GameObject.AddComponent(new ScriptedWin { score = score });
            };
        }
        if (options.DevShow is string show)
        {
            world.Scenes.SceneLoaded += index =>
            {
                if (index == StartScene.Index) return;
                world.CreateObject("Showcase").AddComponent(new Showcase { what = show });
            };
        }
        ScriptActions(world, options);
        // The first match in this chain wins: if both Endless and Level are set, the endless mode
        // opens and the level is ignored.
        if (options.Replay != null)
        {
            // Refused in one line (the host prints it) before anything is shown.
            var replay = ReplayPlayback.LoadFor(world, options.Replay);
            var first = replay.Frames[0];
            // The window takes the size of the replay's first frame unless the command line chose
            // a size or fullscreen.
            if (options.Window == null && !options.Fullscreen) Raylib_cs.Raylib.SetWindowSize(first.Width, first.Height);
            ReplayPlayback.Start(world, replay);
        }
        else if (options.PlayLevel is { } file)
        {
            // Refused in one line (the host prints it) before anything is shown.
            var read = WorkshopFiles.Read(file, world.Resources);
            if (read.File == null) throw new LevelLoadException(read.Refusal!);
            // The proposed score bar is used only when the file carries a check with a Fair
            // verdict; with no check or another verdict the run gets null.
            int? bar = read.File.Check is { Verdict: WorkshopVerdict.Fair } check ? check.ProposedScoreBar : null;
            WorkshopPlay.Start(world, new WorkshopRun(read.File.Level, MyLevelsScene.Index, scoreBar: bar), useScreenFader: false);
        }
        else if (options.Daily is { } day)
        {
            // Made here and now, before the window shows anything: a maintainer's way in, played for practice.
            if (modes.Days.PrepareNow(day) != MarbleChain.Level.Daily.DailyLevels.State.Ready)
                throw new LevelLoadException($"The daily level of {MarbleChain.Level.Daily.DailyLevels.Text(day)} could not be made (the log says why).");
            // Daily, endless and numbered levels share LevelScene.Index, so the mode has to be
            // chosen before the scene is loaded.
            MarbleChain.Level.Modes.PlayModes.Choose(world, MarbleChain.Level.Modes.PlayModes.DailyLevel(day), practice: true);
            world.Scenes.LoadScene(LevelScene.Index);
        }
        else if (options.Endless)
        {
            MarbleChain.Level.Modes.PlayModes.Choose(world, MarbleChain.Level.Modes.PlayModes.Endless);
            world.Scenes.LoadScene(LevelScene.Index);
        }
        else if (options.Level is int level)
        {
            // The result is dropped on purpose: a missing record throws here, before the
            // preference is changed or a scene is loaded.
            LevelLoader.Load(world.Resources, level);
            world.MakeCurrent();
            // LoadScene gets only the scene's index, so the level number travels through this
            // preference, written to the world made current just above.
            CPlayerPrefs.SetInt(PrefKeys.CURRENT_LEVEL, level);
            world.Scenes.LoadScene(LevelScene.Index);
        }
        else if (options.Workshop)
        {
            if (options.WorkshopFile is { } workshopFile) MarbleChain.Scenes.WorkshopEditor.WorkshopScene.OpenWithFile(world, workshopFile);
            else world.Scenes.LoadScene(MarbleChain.Scenes.WorkshopEditor.WorkshopScene.Index);
        }
        else
        {
            // Map is tested before MyLevels, and with neither set this is the ordinary start.
            world.Scenes.LoadScene(options.Map ? MapScene.Index : options.MyLevels ? MyLevelsScene.Index : StartScene.Index);
        }
    }
}
