using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Settings;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The players in the real window: the first start's question, a switch from "Who's playing?", two games on one player.</summary>
[Collection(DisplayCollection.Name)]
public sealed class PlayersWindowTests : IDisposable
{
    private const ulong BackSpace = 0xFF08, Return = 0xFF0D;
    private static readonly Rgba Panel = new(255, 236, 196);
    private static readonly Rgba Go = new(86, 178, 64);
    private static readonly (int, int) Size = (540, 960);

    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-players-" + Guid.NewGuid().ToString("N"));

    public PlayersWindowTests(VirtualDisplay display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");
    private string[] Args(params string[] more) => ["--window", "540x960", "--ad-fill", "0", "--data-dir", Data, "--promotions", Path.Combine(_dir, "none.json"), .. more];

    private static Picture? Shown(XClient x) => x.FindWindow("Marble Chain") is var w && w != IntPtr.Zero ? x.Capture(w) : null;

    private static bool DialogShows(Picture p) => p.CountNear(Panel, 6) > 100_000;

    private static int Coins(string folder)
    {
        var world = new World(settings: new FileSettingsStore(folder, new MemoryLog()));
        try
        {
            world.MakeCurrent();
            return CPlayerPrefs.GetInt(PrefKeys.CURRENCY, -1);
        }
        finally
        {
            world.End();
        }
    }

    /// <summary>
    /// A fresh data folder: the game opens with the question of the name over the start scene. Typing a
    /// name whose letters are also keys that steer (w, a, d) only types them, and Enter keeps it.
    /// </summary>
    [DisplayFact]
    public void AFreshDataFolderAsksForTheNameAndKeepsWhatIsTyped()
    {
        using var game = RunningGame.Launch(_display.Name, Args());
        using var x = XClient.OpenOrThrow(_display.Name);
        game.WaitFor(() => Shown(x) is { } p && DialogShows(p) && p.CountNear(Go, 20) > 5000 ? p : null, "the name question");
        string profile = Directory.GetDirectories(Path.Combine(Data, ProfileRoster.FolderName)).Single();
        Assert.Contains("\"named\": false", File.ReadAllText(Path.Combine(profile, ProfileRoster.ProfileFile)));

        // A hand's pace: the window keeps no more than 16 keys a frame.
        void Key(ulong keysym)
        {
            FakeKeyboard.Tap(_display.Name, keysym);
            Thread.Sleep(40);
        }
        for (int i = 0; i < PlayerNames.MaxLength; i++) Key(BackSpace);
        foreach (char c in "wade") Key(c);
        Key(Return);

        string file = Path.Combine(profile, ProfileRoster.ProfileFile);
        game.WaitFor(() => File.Exists(file) && File.ReadAllText(file) is var t && t.Contains("\"wade\"") && !t.Contains("named") ? t : null,
            "the name kept, not " + (File.Exists(file) ? File.ReadAllText(file) : "no file"));
        game.WaitFor(() => Shown(x) is { } p && !DialogShows(p) && p.CountNear(Go, 30) > 5000 ? p : null, "the start scene without the question");
    }

    /// <summary>
    /// Two players; the game opens as the one played last (Bob). In "Who's playing?" Ann's name hands the
    /// window over to her: the next start opens as Ann, and each keeps their own coins.
    /// </summary>
    [DisplayFact]
    public void WhoIsPlayingHandsTheWindowToAnotherPlayerAndEachKeepsTheirOwn()
    {
        Assert.Equal(0, GameRun.Start(_display.Name, Args("--profile", "Ann", "--dev-coins", "111", "--frames", "5")).ExitCode);
        Assert.Equal(0, GameRun.Start(_display.Name, Args("--profile", "Bob", "--dev-coins", "222", "--frames", "5")).ExitCode);
        var roster = new ProfileRoster(Data, new MemoryLog());
        Assert.Equal("bob-2", roster.Last);

        using (var game = RunningGame.Launch(_display.Name, Args()))
        {
            using var x = XClient.OpenOrThrow(_display.Name);
            game.WaitFor(() => Shown(x) is { } p && p.CountNear(Go, 30) > 5000 ? p : null, "the start scene");
            FakePointer.ClickWhenShown(_display.Name, "Marble Chain", Size, 0.5f, 40 / 960f, Eventually.Limit);
            game.WaitFor(() => Shown(x) is { } p && DialogShows(p) ? p : null, "Who's playing?");
            // Ann's line is the first: her name's button.
            FakePointer.ClickWhenShown(_display.Name, "Marble Chain", Size, 236 / 540f, 297 / 960f, Eventually.Limit);
            game.WaitFor(() => roster.Last == "ann-1" ? "ann" : null, "Ann playing");
            game.WaitFor(() => Shown(x) is { } p && !DialogShows(p) && p.CountNear(Go, 30) > 5000 ? p : null, "Ann's start scene");
            // Bob's lock went with him: another game could play as Bob now.
            Assert.False(ProfileLock.IsHeldElsewhere(roster.Find("Bob")!.Folder));
            Assert.True(ProfileLock.IsHeldElsewhere(roster.Find("Ann")!.Folder));
        }
        Assert.Equal(111, Coins(roster.Find("Ann")!.Folder));
        Assert.Equal(222, Coins(roster.Find("Bob")!.Folder));
    }

    /// <summary>A second game on the player a running game plays as says so, keeps nothing and changes nothing of the first's.</summary>
    [DisplayFact]
    public void ASecondGameOnTheSamePlayerOnlyLooks()
    {
        Assert.Equal(0, GameRun.Start(_display.Name, Args("--profile", "Ann", "--dev-coins", "111", "--frames", "5")).ExitCode);
        var roster = new ProfileRoster(Data, new MemoryLog());
        string settings = roster.Find("Ann")!.SettingsPath;
        using var first = RunningGame.Launch(_display.Name, Args("--profile", "Ann"));
        using var x = XClient.OpenOrThrow(_display.Name);
        first.WaitFor(() => ProfileLock.IsHeldElsewhere(roster.Find("Ann")!.Folder) ? "held" : null, "the first game holding Ann");

        var second = GameRun.Start(_display.Name, Args("--profile", "Ann", "--dev-coins", "999", "--frames", "30"));
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("playing in another game", second.Stdout + second.Stderr);
        first.Dispose();
        Assert.Equal(111, Coins(Path.GetDirectoryName(settings)!));
    }
}
