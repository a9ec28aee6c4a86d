namespace MarbleChain.Desktop.Hosting;

/// <summary>What the command line asked for. Defaults are a normal player's start.</summary>
public sealed record LaunchOptions
{
    /// <summary>Straight into this level; null opens the start scene.</summary>
    public int? Level { get; init; }
    /// <summary>Open on the level map instead of the start scene.</summary>
    public bool Map { get; init; }

    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }

    /// <summary>Requested window size in pixels; null picks one that fits the monitor.</summary>
    public (int Width, int Height)? Window { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Quit after this many frames, stepping exactly one world frame per drawn frame.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With autoplay, the simulated player of the level sweep at this skill plays instead of the autoplayer.</summary>
    public string? PlayAs { get; init; }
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
    public bool Help { get; init; }
}
