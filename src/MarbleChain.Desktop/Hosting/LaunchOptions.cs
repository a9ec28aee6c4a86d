using MarbleChain.Level.Replays;

namespace MarbleChain.Desktop.Hosting;

/// <summary>What the command line asked for. Defaults are a normal player's start.</summary>
public sealed record LaunchOptions
{
    /// <summary>Straight into this level; null opens the start scene.</summary>
    public int? Level { get; init; }

    /// <summary>Plays the daily challenge of this day, for practice.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>Starts an endless run.</summary>
    public bool Endless { get; init; }
    /// <summary>Open on the level map instead of the start scene.</summary>
    public bool Map { get; init; }

    /// <summary>Open the level workshop instead of the start scene.</summary>
    public bool Workshop { get; init; }

    /// <summary>With <see cref="Workshop"/>: the workshop file to open; null starts a new level.</summary>
    public string? WorkshopFile { get; init; }
    /// <summary>Open on the My levels page instead of the start scene.</summary>
    public bool MyLevels { get; init; }

    /// <summary>A workshop level file to play straight away; null for none.</summary>
    public string? PlayLevel { get; init; }

    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }

    /// <summary>Play as the player of this name (or folder name), made if there is none; null: the one played last.</summary>
    public string? Profile { get; init; }

    /// <summary>Requested window size in pixels; null picks one that fits the monitor.</summary>
    public (int Width, int Height)? Window { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Quit after this many frames, stepping exactly one world frame per drawn frame.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With autoplay, the simulated player of the level sweep at this skill plays instead of the autoplayer.</summary>
    public string? PlayAs { get; init; }

    /// <summary>The promotion list's file or http(s) address instead of the build's.</summary>
    public string? Promotions { get; init; }

    /// <summary>Percentage of advertisement loads the local advertising service fills.</summary>
    public int AdFill { get; init; } = 100;

    /// <summary>Seconds of play between full-window advertisements; 0 for no limit.</summary>
    public int AdEvery { get; init; } = (int)MarbleChain.Platform.Ads.LocalAdOptions.DefaultFullWindowEverySeconds;

    /// <summary>Detail lines (every advertising event) reach the console too.</summary>
    public bool Verbose { get; init; }
    public bool ArtPreview { get; init; }

    /// <summary>Maintainer keys in a level: boosters and special marbles for free.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Content (level records and pieces) from this folder instead of the one next to the program.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Development preset: the unlocked level, the coin balance, and clearing every setting first.</summary>
    public int? DevUnlock { get; init; }
    public int? DevCoins { get; init; }
    public bool DevClear { get; init; }

    /// <summary>Win the level a second in with this many points.</summary>
    public int? DevWin { get; init; }

    /// <summary>Draw the still field afresh every frame instead of from its cached layer.</summary>
    public bool NoFieldCache { get; init; }

    /// <summary>Play at the normal pace for this many seconds, then print the frames drawn in the last 12 and quit.</summary>
    public int? RunSeconds { get; init; }

    /// <summary>Draw only the least a frame costs (clear, copy one screen-sized picture, present) while the game runs: the benchmark's floor.</summary>
    public bool DrawFloor { get; init; }

    /// <summary>Draw the interface afresh every frame instead of from its cached pictures.</summary>
    public bool NoUiCache { get; init; }

    /// <summary>Treat render textures as unavailable, as a driver without them would be (to test the fallback).</summary>
    public bool NoRenderTextures { get; init; }

    /// <summary>Resize the window every frame for this many frames (to test a window dragged at its edge).</summary>
    public int? ResizeEachFrame { get; init; }

    /// <summary>After this frame, switch the language (lang) or the marble palette (palette) to the value, as the settings dialog does.</summary>
    public (int Frame, string What, string Value)? DevSwitch { get; init; }

    /// <summary>Resize the window to this size after this many frames (to test what follows a resize).</summary>
    public (int Frame, int Width, int Height)? ResizeAt { get; init; }

    public bool StartupReport { get; init; }

    /// <summary>Seconds into the start scene at which the quit question opens.</summary>
    public int? DevQuit { get; init; }

    /// <summary>Seconds into the first scene at which the rewarded video is asked for.</summary>
    public int? DevVideo { get; init; }

    /// <summary>Seconds into the first scene at which a frame fails with an unhandled exception, to try the crash report.</summary>
    public int? DevCrash { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Release tools: write the icon files into this folder, or bake the art into it as the release ships it, then quit.</summary>
    public string? ExportIcon { get; init; }
    public string? BakeArt { get; init; }

    /// <summary>View options to store before the game starts, as if chosen in the settings dialog; null keeps the stored one.</summary>
    public MarbleChain.UI.Options.Palette? Palette { get; init; }
    public bool? Glyphs { get; init; }
    public bool? AimLine { get; init; }

    /// <summary>With the screenshot, where each interface text was drawn and in what colour, written to this file.</summary>
    public string? DevTexts { get; init; }

    /// <summary>The language asked for, as given (a locale such as de_DE is read as its language); an unknown one gives English for this start.</summary>
    public string? Language { get; init; }

    /// <summary>Watch this replay file instead of playing.</summary>
    public string? Replay { get; init; }

    /// <summary>Open the settings dialog over the first scene (for looking at it).</summary>
    public bool DevSettings { get; init; }
    /// <summary>The local store: off makes every purchase fail; the fail share declines that percentage of confirmed purchases.</summary>
    public bool StoreOff { get; init; }
    public int StoreFailPercent { get; init; }

    /// <summary>Maintainer: stage one part of the economy on every scene for a look (pickups, rain, shop, shop-coins, store).</summary>
    public string? DevShow { get; init; }
}
