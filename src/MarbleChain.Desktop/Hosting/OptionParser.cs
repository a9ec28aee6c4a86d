/*
 * Turns the program's argument words into one LaunchOptions record, or throws an OptionException
 * whose message names the option at fault. Parse walks the words once; each case of its switch
 * fetches the option's value, hands it to a small checking helper and copies the record with one
 * more property set. Combinations that contradict each other are looked for after the loop, so the
 * order in which options were typed does not matter to them. Nothing here opens a file, prints or
 * starts the game: help and version are only flags in the result, and the usage text is a separate
 * string for the caller to show.
 */
using System.Globalization;
using MarbleChain.Level.Replays;

namespace MarbleChain.Desktop.Hosting;

/// <summary>Reads the command line. Options take their value as the next word or after '='.</summary>
public static class OptionParser
{
    /// <summary>The options, headed by the name the program was started by (marble-chain, MarbleChain.exe, …).</summary>
    public static string Usage => $"Usage: {ProgramName} [options]\n" + Options;

    /// <summary>
    /// Started through the dotnet host, the process is named "dotnet", which is not what the player
    /// should type, so the fixed name is used then, as it is when the process path is unknown or
    /// gives an empty name.
    /// </summary>
    private static string ProgramName =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) is { Length: > 0 } name && name != "dotnet"
            ? name
            : "MarbleChain.Desktop";

    /// <summary>
    /// Written by hand, apart from the switch in Parse: an option added, renamed or given another
    /// default has to be changed in both. The empty first line separates the list from the "Usage:"
    /// line, and the indentation of the closing quotes is what gets stripped from every line.
    /// </summary>
    private const string Options =
        """

          --level N          start straight in level N (default 1)
          --map              start on the level map
          --workshop [FILE]  open the level workshop, with the workshop level FILE or a new level
          --my-levels        start on the My levels page (the levels made in the workshop)
          --play-level FILE  play the workshop level FILE (checked as a downloaded file), then go to My levels
          --daily YYYY-MM-DD play that day's daily challenge (for practice: it counts for nothing)
          --endless          start an endless run
          --seed N           seed of the game's random draws (default 1)
          --data-dir DIR     keep settings and progress in DIR
          --profile NAME     play as the player NAME (added when there is none; default: the one played last)
          --window WxH       window size in pixels, e.g. 540x960
          --fullscreen       fill the screen
          --frames N         quit after N frames (one game frame per drawn frame)
          --screenshot FILE  write a PNG of the last frame to FILE before quitting
          --autoplay         let the autoplayer play
          --replay FILE      watch a replay (levels keep their last and best ones in the player's replays folder)
          --palette NAME     marble colours: standard, red-green or blue-yellow (kept)
          --glyphs on|off    a shape on each marble colour (kept; default: on with the colour-vision palettes)
          --aim-line on|off  the aim line and the ghost marble (kept)
          --lang CODE        the game's language: en, de, fr or es (kept; default: the system's)
          --promotions FILE|URL  read the list of promoted apps from FILE or an http(s) URL
          --ad-fill PERCENT  share of advertisement loads the local advertising fills (default 100; 0 fails them all)
          --ad-every SECONDS at most one full-window advertisement per SECONDS of play, none in the first
                             two thirds of that (default 180; 0 lifts the limit)
          --verbose          print the log's detail lines (every advertising event) on the console too
          --store on|off     the local coin store; off makes every purchase fail (default on)
          --store-fail PCT   the local store declines PCT percent of confirmed purchases (default 0)
          --version          print the game's version
          --help             show this text

        Maintainer tools:
          --art-preview      show every piece of generated art instead of a level
          --debug-keys       in a level: P pause, B backward, M multi-colour marbles,
                             N a bomb, C a colour-changing marble, all for free
          --content-dir DIR  read level records and pieces from DIR
          --dev-unlock N     store N as the highest open level
          --dev-coins N      store N as the coin balance
          --dev-clear        delete every stored setting first (before the other --dev options)
          --dev-win SCORE    win each level a second in, with SCORE points
          --play-as SKILL    a simulated player plays: strong or casual (as in the level sweep)
          --dev-settings     open the settings dialog over the first scene
          --dev-quit SECONDS ask the quit question SECONDS into the start scene, as its back key does
          --dev-video SECONDS play the rewarded video SECONDS into the first scene, as the shop's video button does
          --dev-texts FILE   with --screenshot, write where each interface text was drawn, and its colour, to FILE
          --dev-show WHAT    stage pickups, rain, shop, shop-coins, store, howto-1..howto-4, pause, daily, endless, goals or goals-stats for a look
          --dev-crash SECONDS fail with an unhandled exception SECONDS into the first scene (writes a crash report)
          --no-field-cache   draw the background and tracks afresh every frame
          --startup-report   print where start-up time went once the first frame is shown
          --resize-at N:WxH  resize the window to WxH after frame N
          --no-ui-cache      draw the interface afresh every frame
          --run-seconds S    play at the normal pace for S seconds, print the frames drawn in the last 12, quit
          --draw-floor       draw only the least a frame costs (clear, copy one screen-sized picture, present)
          --no-render-textures  behave as a driver that cannot make render textures
          --resize-each-frame N  for the first N frames resize the window every frame
          --dev-switch N:WHAT  after frame N switch lang=CODE or palette=NAME, as the settings dialog does
          --export-icon DIR  write the game's icon to DIR (PNG at every size, .ico, .icns) and quit
          --bake-art DIR     paint the art and store it in DIR as the release ships it, and quit
        """;

    /// <summary>
    /// An option given twice takes its last value: "--seed 3 --seed 7" gives 7. The first problem
    /// met ends the parse with an OptionException, so a caller gets a whole record or none. Words
    /// after --help are still read and can still fail.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Properties not named on the command line keep the defaults declared in LaunchOptions.
        // The record is init-only, so each option replaces it by a changed copy.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--dev-switch=60:lang=de" becomes the name
            // "--dev-switch" and the value "60:lang=de". Requiring the sign beyond index 2 leaves
            // "--=x" whole, to be refused as unknown, and a word without leading dashes is not
            // split at all.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Taking the next word moves the loop's own index on, so that word is not read again
            // as an option. Call it once per option: without an inline value a second call would
            // swallow another word.
            string Value()
            {
                // An inline value may be empty: "--level=" yields an empty string, not the next
                // word, and the helper that checks the value refuses it.
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new OptionException($"{name} needs a value.");
                // The word is taken as it stands, dashes included, which is what lets "--seed -5"
                // through.
                return args[++i];
            }

            // Switches call this first, so "--map=off" is an error instead of quietly turning the
            // map on.
            void NoValue()
            {
                if (inline != null) throw new OptionException($"{name} takes no value.");
            }

            switch (name)
            {
                case "--level": o = o with { Level = Positive(name, Value()) }; break;
                case "--map": NoValue(); o = o with { Map = true }; break;
                // Value() would throw when no word follows, so the optional file is fetched here.
                // "--workshop --verbose" leaves the file null and the next pass reads --verbose; a
                // file whose name starts with "--" has to be given after '='.
                case "--workshop":
                    // The file is optional: a next word that is no option names it.
                    string? file = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    // Null means a new level, while an empty name, as in "--workshop=", is refused
                    // by NonEmpty rather than taken for null.
                    o = o with { Workshop = true, WorkshopFile = file is null ? null : NonEmpty(name, file) };
                    break;
                case "--my-levels": NoValue(); o = o with { MyLevels = true }; break;
                case "--play-level": o = o with { PlayLevel = Value() }; break;
                case "--daily": o = o with { Daily = Modes.DailyWorker.TryDay(Value(), out var day) ? day : throw new OptionException($"{name} needs a date YYYY-MM-DD.") }; break;
                case "--endless": NoValue(); o = o with { Endless = true }; break;
                case "--seed": o = o with { Seed = Integer(name, Value()) }; break;
                case "--data-dir": o = o with { DataDir = NonEmpty(name, Value()) }; break;
                case "--profile": o = o with { Profile = NonEmpty(name, Value()) }; break;
                case "--window": o = o with { Window = Size(name, Value()) }; break;
                case "--frames": o = o with { Frames = Positive(name, Value()) }; break;
                case "--screenshot": o = o with { Screenshot = Png(name, Value()) }; break;
                case "--fullscreen": NoValue(); o = o with { Fullscreen = true }; break;
                case "--autoplay": NoValue(); o = o with { Autoplay = true }; break;
                case "--promotions": o = o with { Promotions = NonEmpty(name, Value()) }; break;
                case "--ad-fill": o = o with { AdFill = Percent(name, Value()) }; break;
                case "--ad-every": o = o with { AdEvery = NonNegative(name, Value()) }; break;
                case "--verbose": NoValue(); o = o with { Verbose = true }; break;
                case "--art-preview": NoValue(); o = o with { ArtPreview = true }; break;
                case "--debug-keys": NoValue(); o = o with { DebugKeys = true }; break;
                case "--content-dir": o = o with { ContentDir = NonEmpty(name, Value()) }; break;
                case "--dev-unlock": o = o with { DevUnlock = Positive(name, Value()) }; break;
                case "--dev-coins": o = o with { DevCoins = NonNegative(name, Value()) }; break;
                case "--dev-clear": NoValue(); o = o with { DevClear = true }; break;
                case "--dev-win": o = o with { DevWin = NonNegative(name, Value()) }; break;
                // Turns autoplay on as well, so --play-as works alone; it also makes the later
                // check refuse --play-as together with --replay.
                case "--play-as": o = o with { Autoplay = true, PlayAs = SkillName(name, Value()) }; break;

                case "--replay": o = o with { Replay = NonEmpty(name, Value()) }; break;
                case "--palette": o = o with { Palette = PaletteNamed(name, Value()) }; break;
                case "--glyphs": o = o with { Glyphs = OnOff(name, Value()) }; break;
                case "--aim-line": o = o with { AimLine = OnOff(name, Value()) }; break;
                case "--lang": o = o with { Language = NonEmpty(name, Value()) }; break;
                case "--dev-texts": o = o with { DevTexts = NonEmpty(name, Value()) }; break;
                case "--dev-settings": NoValue(); o = o with { DevSettings = true }; break;
                case "--no-field-cache": NoValue(); o = o with { NoFieldCache = true }; break;
                case "--startup-report": NoValue(); o = o with { StartupReport = true }; break;
                case "--resize-at": o = o with { ResizeAt = FrameAndSize(name, Value()) }; break;
                case "--no-ui-cache": NoValue(); o = o with { NoUiCache = true }; break;
                case "--run-seconds": o = o with { RunSeconds = Positive(name, Value()) }; break;
                case "--draw-floor": NoValue(); o = o with { DrawFloor = true }; break;
                case "--no-render-textures": NoValue(); o = o with { NoRenderTextures = true }; break;
                case "--resize-each-frame": o = o with { ResizeEachFrame = Positive(name, Value()) }; break;
                case "--dev-switch": o = o with { DevSwitch = Switch(name, Value()) }; break;
                case "--dev-quit": o = o with { DevQuit = NonNegative(name, Value()) }; break;
                case "--dev-video": o = o with { DevVideo = NonNegative(name, Value()) }; break;
                case "--dev-crash": o = o with { DevCrash = NonNegative(name, Value()) }; break;
                case "--dev-show": o = o with { DevShow = OneOf(name, Value(), MarbleChain.Maintainer.Showcase.Names) }; break;
                // The option says whether the store is on but the record holds whether it is off,
                // hence the comparison with false: "on" gives StoreOff = false, the same as
                // leaving the option out.
                case "--store": o = o with { StoreOff = OnOff(name, Value()) == false }; break;
                case "--store-fail": o = o with { StoreFailPercent = Percent(name, Value()) }; break;
                case "--help" or "-h": NoValue(); o = o with { Help = true }; break;
                case "--version": NoValue(); o = o with { Version = true }; break;
                case "--export-icon": o = o with { ExportIcon = NonEmpty(name, Value()) }; break;
                case "--bake-art": o = o with { BakeArt = NonEmpty(name, Value()) }; break;
                default:
                    // An unknown option is named without its value, so "--foo=1" is reported as
                    // --foo; a word with no leading dash is quoted whole.
                    throw new OptionException(arg.StartsWith('-') ? $"Unknown option {name}." : $"Unexpected argument '{arg}'.");
            }
        }
        // Has to be its own check, since the count of play choices further down treats --level and
        // --map as a single choice.
        if (o.Map && o.Level != null) throw new OptionException("--map and --level cannot be used together.");
        if (o.Workshop && (o.Map || o.Level != null || o.Replay != null || o.MyLevels || o.PlayLevel != null))
            throw new OptionException("--workshop opens its own scene; it cannot be used with --map, --level, --replay, --my-levels or --play-level.");
        // Autoplay is also set by --play-as, so that option ends up here too.
        if (o.Replay != null && (o.Map || o.Level != null || o.Autoplay))
            throw new OptionException("--replay plays its own level; it cannot be used with --map, --level or --autoplay.");
        // Each bracket adds 1 when its choice was made, and more than one is an error: --daily
        // with --level 5 counts 1 + 0 + 1 + 0 = 2. Level is nullable so that an explicit "--level
        // 1" counts, while no --level does not.
        if ((o.Daily != null ? 1 : 0) + (o.Endless ? 1 : 0) + (o.Level != null || o.Map ? 1 : 0) + (o.Replay != null ? 1 : 0) > 1)
            throw new OptionException("--daily, --endless, --level or --map, and --replay each choose what to play: give one.");
        if (o.Fullscreen && o.Window != null) throw new OptionException("--fullscreen and --window cannot be used together.");
        return o;
    }

    /// <summary>
    /// Accepts digits with an optional sign in front, without spaces, separators or decimals,
    /// whatever the system's culture. A number too big for an int, such as 2147483648, fails the
    /// same way as text does.
    /// </summary>
    private static int Integer(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new OptionException($"{name} needs a whole number, not '{value}'.");

    private static int Positive(string name, string value)
    {
        int n = Integer(name, value);
        return n >= 1 ? n : throw new OptionException($"{name} must be 1 or more, not {n}.");
    }

    /// <summary>
    /// For options where 0 has a meaning of its own, such as --ad-every, where it lifts the limit.
    /// </summary>
    private static int NonNegative(string name, string value)
    {
        int n = Integer(name, value);
        return n >= 0 ? n : throw new OptionException($"{name} must be 0 or more, not {n}.");
    }

    /// <summary>
    /// Compared exactly, so "Strong" is refused; the text is passed on unchanged.
    /// </summary>
    private static string SkillName(string name, string value) =>
        value is "strong" or "casual" ? value : throw new OptionException($"{name} must be strong or casual, not '{value}'.");

    /// <summary>
    /// Upper and lower case are both accepted, unlike the other word values here, and the error
    /// quotes the value as typed. Switch calls this too, only for the exception it throws on an
    /// unknown name.
    /// </summary>
    internal static MarbleChain.UI.Options.Palette PaletteNamed(string name, string value) => value.ToLowerInvariant() switch
    {
        "standard" => MarbleChain.UI.Options.Palette.Default,
        "red-green" => MarbleChain.UI.Options.Palette.RedGreen,
        "blue-yellow" => MarbleChain.UI.Options.Palette.BlueYellow,
        _ => throw new OptionException($"{name} is standard, red-green or blue-yellow, not '{value}'."),
    };

    /// <summary>
    /// Options that may be left to the stored setting keep the result in a nullable property, where
    /// null means the option was not given.
    /// </summary>
    private static bool OnOff(string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new OptionException($"{name} is 'on' or 'off', not '{value}'."),
    };

    /// <summary>
    /// The match is exact, and the message lists the allowed words from the same array, so the two
    /// cannot drift apart.
    /// </summary>
    private static string OneOf(string name, string value, string[] allowed) =>
        Array.IndexOf(allowed, value) >= 0 ? value : throw new OptionException($"{name} is one of {string.Join(", ", allowed)}, not '{value}'.");

    /// <summary>
    /// Both ends are allowed: 0 and 100 pass, -1 and 101 do not.
    /// </summary>
    private static int Percent(string name, string value)
    {
        int n = Integer(name, value);
        return n is >= 0 and <= 100 ? n : throw new OptionException($"{name} is a percentage from 0 to 100, not {n}.");
    }

    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new OptionException($"{name} needs a non-empty value.");

    private static string Png(string name, string value)
    {
        // Called only for its exception, so that an empty value is reported as empty instead of as
        // a wrong ending.
        NonEmpty(name, value);
        return value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? value
            : throw new OptionException($"{name} writes a PNG; give a file name ending in .png, not '{value}'.");
    }

    // Smallest window in which the play field is still usable.
    private const int MinSide = 120;
    /// <summary>
    /// Both limits are themselves allowed, and they hold for --window and --resize-at alike, since
    /// both go through Size.
    /// </summary>
    private const int MaxSide = 16384;

    /// <summary>"60:lang=de" or "60:palette=red-green": the frame, and the option with its value checked.</summary>
    private static (int Frame, string What, string Value) Switch(string name, string value)
    {
        int colon = value.IndexOf(':'), eq = value.IndexOf('=');
        // With a colon present, eq < colon also covers a missing '=', whose index is -1. Past this
        // line the slices below are in range.
        if (colon < 0 || eq < colon) throw new OptionException($"{name} needs FRAME:lang=CODE or FRAME:palette=NAME, not '{value}'.");
        // For "60:lang=de" the colon is at 2 and the '=' at 7, giving "lang" and "de".
        string what = value[(colon + 1)..eq], setting = value[(eq + 1)..];
        // The palette is checked here but kept as text, so whoever applies the switch converts it
        // again. A language only has to be non-empty: whether the game has it is not checked at
        // this point.
        if (what == "palette") PaletteNamed(name, setting);
        else if (what != "lang" || setting.Length == 0) throw new OptionException($"{name} switches lang=CODE or palette=NAME, not '{value[(colon + 1)..]}'.");
        // The frame is checked last, so when both parts are wrong the message is about the
        // setting.
        return (Positive(name, value[..colon]), what, setting);
    }

    private static (int, int, int) FrameAndSize(string name, string value)
    {
        int colon = value.IndexOf(':');
        if (colon < 0) throw new OptionException($"{name} needs FRAME:WIDTHxHEIGHT, e.g. 60:400x720, not '{value}'.");
        // Everything after the colon must be a size by the same rules as --window: "60:400x720"
        // gives (60, 400, 720). Size is read before the frame, so its error comes first.
        var (w, h) = Size(name, value[(colon + 1)..]);
        return (Positive(name, value[..colon]), w, h);
    }

    private static (int, int) Size(string name, string value)
    {
        var parts = value.Split('x', 'X');
        // Digits only: a sign or a space fails here, as do a third part ("540x960x2") and a number
        // too big for an int, and gets the message about the form rather than the one about the
        // limits.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // Reached only with two well-formed numbers, so the message can name the limits:
            // 120x120 passes, 119x500 does not.
            if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
                throw new OptionException($"{name} sides must be between {MinSide} and {MaxSide} pixels, not {value}.");
            return (w, h);
        }
        throw new OptionException($"{name} needs WIDTHxHEIGHT in pixels, e.g. 540x960, not '{value}'.");
    }
}
