using MarbleChain.Desktop.Audio;
using MarbleChain.Desktop.Input;
using MarbleChain.Desktop.Rendering;
using MarbleChain.Desktop.Rendering.Art;
using MarbleChain.Platform;
using MarbleChain.Persistence;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Resources;
using MarbleChain.Platform.App;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;
using Raylib_cs;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// The window and its frame loop. Each drawn frame: refresh the screen size and input, run the world
/// frames that are due (exactly one with --frames, so scripted runs are the same on any machine),
/// feed the audio, draw.
/// </summary>
public sealed class DesktopHost
{
    private const string Title = "Marble Chain";

    private readonly LaunchOptions _options;
    private readonly IDebugLog _log;

    private readonly WindowKeeper _keeper;
    private readonly string _dataRoot;

    /// <param name="log">The run's log (<see cref="RunLog"/>); the console alone when null.</param>
    public DesktopHost(LaunchOptions options, IDebugLog? log = null)
    {
        _options = options;
        _log = log ?? new ConsoleLog(options.Verbose);
        // A size asked for on the command line, or a replay's own, is for this start only.
        var folder = SettingsLocation.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        _dataRoot = folder;
        _keeper = new WindowKeeper(new WindowGeometryFile(folder, _log), keep: options.Window == null && options.Replay == null);
    }

    /// <summary>Builds what the world shows; throws for a level that cannot be loaded.</summary>
    public delegate void SceneBuilder(World world);

    /// <param name="afterSwitch">What a world shows when another player takes over the window; <paramref name="buildScene"/> when null.</param>
    public int Run(SceneBuilder buildScene, SceneBuilder? afterSwitch = null)
    {
        var problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable, X11Probe.Problem);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.NoDisplay;
        }

        // The display check loads the GL driver the window then uses, so most of its time is the window's.
        StartupClock.Mark("probe");
        // Painting the art and rasterising the font need no window: let them run while the window opens.
        SpriteArt.Prefetch(_log);
        TextPainter.Prefetch();
        WindowIcon.Prefetch();
        WindowLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // High DPI: where the system scales windows (a Retina screen, a 200 % setting) the framebuffer has
        // the screen's real pixels, and the game draws into them (PixelDensity).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        if (_options.Window == null && !_options.Fullscreen) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        var (w, h) = _options.Window ?? WindowSizing.Fallback;
        WindowLog.BeginOpening();
        Raylib.InitWindow(w, h, Title);
        WindowLog.EndOpening();
        StartupClock.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplay("the window could not be opened on " + DisplayName()));
            return ExitCodes.NoDisplay;
        }
        try
        {
            PlaceWindow();
            return RunWindow(buildScene, afterSwitch);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static string DisplayName()
    {
        var d = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(d)) d = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(d) ? "this machine" : $"display {d}";
    }

    private void PlaceWindow()
    {
        PixelDensity.UseSystemCursorUnits();
        if (_options.Fullscreen)
        {
            // Leaving full screen later gives back the window the player kept.
            _keeper.Restore();
            Raylib.ToggleBorderlessWindowed();
        }
        else if (_options.Window == null)
        {
            _keeper.Restore();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // Escape is the game's back key, not a way to slam the window shut.
        Raylib.SetExitKey(KeyboardKey.Null);
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        Raylib.SetTargetFPS(_options.Frames != null ? 0 : refresh > 0 ? refresh : 60);
    }

    /// <summary>The game asked to quit (the quit dialog); the loop ends after the frame.</summary>
    private bool _quitRequested;

    private ApplicationServices _app = null!;

    private int RunWindow(SceneBuilder buildScene, SceneBuilder? afterSwitch)
    {
        var screen = new WindowScreen();
        screen.Refresh();
        var input = new RaylibInput();
        input.PadChanged += line => _log.Log(line);
        var audio = RaylibAudioDevice.Open(_log);
        // Sounds are rendered only for a device that can play them, and never on this thread.
        if (audio is RaylibAudioDevice) _ = MarbleChain.UI.Audio.Synth.AudioLibrary.RenderAhead();
        StartupClock.Mark("audio");
        try
        {
            using var renderer = new SceneRenderer(_log) { FieldCache = !_options.NoFieldCache, UiCache = !_options.NoUiCache };
            renderer.Layers.RefuseTextures = _options.NoRenderTextures;
            StartupClock.Mark("art");
            World world;
            try
            {
                _player = PlayerStart.Open(_dataRoot, _options.Profile, _log);
                world = MakeWorld(input, audio, screen, renderer);
                buildScene(world);
                StartupClock.Mark("scene");
                // A player who left the game full screen finds it so again, unless the command line asked for a window.
                world.MakeCurrent();
                if (_options.Fullscreen) _app.NotifyFullscreen(true);
                else if (_options.Window == null && MarbleChain.UI.Options.PlayerOptions.Of(world).Fullscreen) _app.SetFullscreen(true);
            }
            catch (MarbleChain.Level.Replays.ReplayException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitCodes.BadRequest;
            }
            catch (MarbleChain.Level.Records.LevelLoadException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitCodes.BadRequest;
            }
            catch (MarbleChain.Platform.Profiles.ProfileException e)
            {
                Console.Error.WriteLine($"Marble Chain cannot play as {PrintableText.Of(_options.Profile ?? "")}: {e.Message}");
                return ExitCodes.BadRequest;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A data folder or content file that cannot be read or written: the machine's fault, not a bug.
                Console.Error.WriteLine($"Marble Chain could not start: {PrintableText.Of(e.Message, 400)}");
                return ExitCodes.Failure;
            }
            while (true)
            {
                int code = Loop(world, screen, input, audio, renderer);
                SaveSettings(world);
                if (_switchTo is not { } next || _player == null)
                {
                    _keeper.Save();
                    return code;
                }
                _switchTo = null;
                world = SwitchPlayer(world, next, input, audio, screen, renderer, afterSwitch ?? buildScene);
            }
        }
        finally
        {
            _player?.Dispose();
            (audio as IDisposable)?.Dispose();
        }
    }

    private PlayerStart? _player;
    private MarbleChain.Platform.Profiles.PlayerProfile? _switchTo;

    /// <summary>The world of the player <see cref="_player"/> names, with that player's settings, journal and replays.</summary>
    private World MakeWorld(RaylibInput input, IAudioDevice audio, WindowScreen screen, SceneRenderer renderer)
    {
        var player = _player!;
        // Autoplay drives the pointer itself; the keyboard still works.
        IInput worldInput = _options.Autoplay ? new ScriptedInput(input) : input;
        var world = new World(_options.Seed, worldInput, audio, resources: _options.ContentDir != null ? new ContentResources(_options.ContentDir) : ContentResources.NextToExecutable(),
            settings: player.Settings(_log), screen, _log);
        // What can be fetched again (promotion pictures) is the computer's; what a player earned is the player's.
        world.DataDirectory = Path.Combine(_dataRoot, "data");
        _app = new ApplicationServices(_log) { Launcher = SystemBrowser.Open, QuitHandler = () => _quitRequested = true, FullscreenHandler = WindowMode.SetFullscreen };
        world.App = _app;
        world.ReplayDirectory = player.ReplayDirectory;
        world.Players = player.Session;
        player.Session.SwitchHandler = p => _switchTo = p;
        world.Purchases = new LocalStore(PurchaseCatalogue.FromBuild(), player.Journal(_log), _log,
            new LocalStoreOptions(!_options.StoreOff && !player.Session.ReadOnly, _options.StoreFailPercent), _options.Seed);
        world.UI.Measurer = renderer.TextMeasurer;
        world.Ads = new LocalAdService(_log, new LocalAdOptions(FillPercent: _options.AdFill, FullWindowEverySeconds: _options.AdEvery), _options.Seed, world.Clock, _app);
        PromotionFeed.Configured = PromotionSource(_options.Promotions) ?? PromotionFeed.FromBuild();
        return world;
    }

    /// <summary>
    /// Another player takes over the window: this player's settings are saved (by the caller), the world
    /// ends with all it held, and a new one opens as the other player, on the start scene. Refused when the
    /// other player's lock went to another game meanwhile; the old world goes on then.
    /// </summary>
    private World SwitchPlayer(World world, MarbleChain.Platform.Profiles.PlayerProfile next, RaylibInput input, IAudioDevice audio, WindowScreen screen,
        SceneRenderer renderer, SceneBuilder build)
    {
        var taken = _player!.SwitchTo(next, _log);
        if (taken == null)
        {
            _log.Log($"Player {next} is playing in another game; staying with {_player.Session.Current}.");
            return world;
        }
        world.End();
        _player = taken;
        var fresh = MakeWorld(input, audio, screen, renderer);
        build(fresh);
        fresh.MakeCurrent();
        return fresh;
    }

    /// <summary>A web address as given; a file named on the command line is relative to the working folder.</summary>
    internal static string? PromotionSource(string? option)
    {
        if (option == null) return null;
        if (Uri.TryCreate(option, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "file") return option;
        return Path.GetFullPath(option);
    }

    /// <summary>Closing the window must not lose progress written since the game last flushed.</summary>
    private void SaveSettings(World world)
    {
        try
        {
            // Closed while a replay is watched: the player's own settings are the ones to keep, not the replay's copy.
            var own = world.Input is MarbleChain.Level.Replays.ReplayInput watching ? watching.OwnSettings : world.Settings;
            own.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"Could not save settings on the way out: {e.Message}");
        }
    }

    private static bool HeldOpen(World world)
    {
        world.MakeCurrent();
        return MarbleChain.Platform.App.CloseGuard.Holds(world);
    }

    private double _runStart = -1, _countFrom = -1;
    private int _framesAtCount;

    /// <summary>
    /// With --run-seconds: true once that long has passed since the first frame; the frames drawn in the
    /// last 12 s of it are printed ("paced: frames N seconds S"), so the start does not count.
    /// </summary>
    private bool Paced(int seconds, int frames)
    {
        double now = StartupClock.Now;
        if (_runStart < 0) _runStart = now;
        double span = Math.Min(12, seconds);
        if (_countFrom < 0 && now - _runStart >= seconds - span)
        {
            _countFrom = now;
            _framesAtCount = frames;
        }
        if (now - _runStart < seconds) return false;
        if (_countFrom >= 0)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"paced: frames {frames - _framesAtCount} seconds {now - _countFrom:F3}"));
        return true;
    }

    /// <summary>A setting changed in the middle of a run, as the settings dialog changes it.</summary>
    private static void Switch(World world, string what, string value)
    {
        world.MakeCurrent();
        var options = MarbleChain.UI.Options.PlayerOptions.Of(world);
        if (what == "lang") options.SetLanguage(value);
        else options.SetPalette(OptionParser.PaletteNamed("--dev-switch", value));
    }

    private int Loop(World world, WindowScreen screen, RaylibInput input, IAudioDevice audio, SceneRenderer renderer)
    {
        var pacer = new FramePacer();
        var pauses = world.App is ApplicationServices services ? new PauseWatcher(services) : null;
        int frames = 0, uiCached = 0;
        using var floor = _options.DrawFloor ? new FloorFrame() : null;
        int? limit = _options.Frames;
        while (true)
        {
            // Raylib reports a press of the window's close button for one poll: a scene that asks first keeps the window.
            bool closing = (Raylib.WindowShouldClose() && !HeldOpen(world)) || _quitRequested;
            screen.Refresh();
            pauses?.Update(Raylib.IsWindowMinimized() || Raylib.IsWindowHidden(), Raylib.IsWindowFocused());
            if (!closing)
            {
                if (WindowMode.ToggleAsked())
                {
                    world.MakeCurrent();
                    bool on = WindowMode.SetFullscreen(!WindowMode.IsFullscreen);
                    _app.NotifyFullscreen(on);
                    MarbleChain.UI.Options.PlayerOptions.Of(world).SetFullscreen(on);
                }
                input.Poll(screen);
                int due = limit != null ? 1 : pacer.Advance(Raylib.GetFrameTime());
                for (int i = 0; i < due && _switchTo == null; i++)
                {
                    input.BeginStep();
                    // A watched replay plays at the watcher's speed, held, or jumps; anything else is one frame.
                    MarbleChain.Scenes.ReplayScrubber.Step(world);
                    input.EndStep();
                }
                // Another player takes over between frames (RunWindow opens the game anew).
                if (_switchTo != null) return ExitCodes.Ok;
                frames++;
                _keeper.Track();
                if (_options.ResizeAt is { } resize && frames == resize.Frame) Raylib.SetWindowSize(resize.Width, resize.Height);
                if (frames <= _options.ResizeEachFrame) Raylib.SetWindowSize(screen.Width + (frames % 2 == 1 ? -40 : 40), screen.Height);
                if (_options.DevSwitch is { } change && frames == change.Frame) Switch(world, change.What, change.Value);
            }
            audio.Pump();
            WindowIcon.ApplyWhenPainted();
            bool last = closing || (limit != null && frames >= limit) || (_options.RunSeconds is int run && Paced(run, frames));

            if (last && _options.Screenshot != null && !Screenshot.Capture(world, screen, renderer, _options.Screenshot, _log, _options.DevTexts))
                return ExitCodes.Failure;

            if (floor != null)
            {
                Raylib.BeginDrawing();
                PixelDensity.DrawInPixels(screen.Width, screen.Height);
                floor.Draw(screen.Width, screen.Height);
                Raylib.EndDrawing();
            }
            else
            {
                renderer.Prepare(world, screen);
                Raylib.BeginDrawing();
                PixelDensity.DrawInPixels(screen.Width, screen.Height);
                if (renderer.UiCached) uiCached++;
                renderer.Draw(world, screen);
                Raylib.EndDrawing();
            }
            if (frames == 1)
            {
                StartupClock.Mark("first-frame");
                StartupClock.Report();
                SpriteArt.LetPixelsGo();
            }
            if (last)
            {
                StartupClock.ReportEnd(frames, uiCached);
                return ExitCodes.Ok;
            }
        }
    }
}
