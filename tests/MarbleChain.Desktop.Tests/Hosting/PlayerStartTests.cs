/*
 * Stands in for two running games by opening PlayerStart twice on the same folder in one process.
 * The first to open a player holds the lock; a later one gets a read-only session, whose settings
 * live in memory and whose journal and replays have no place on disk. SwitchTo gives up one
 * player's lock for another's and returns the new start, or null when that player is taken. Coins
 * go through With, because CPlayerPrefs acts on whichever World is current.
 */
using MarbleChain.Desktop.Hosting;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Desktop.Tests.Hosting;

/// <summary>Two games on one player: the second only looks, keeps nothing and can credit nothing; the lock follows a switch.</summary>
public sealed class PlayerStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-players-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Runs the body with the store as a game's settings (the guarded values as the game writes them).</summary>
    private static void With(ISettingsStore store, Action body)
    {
        var world = new World(settings: store);
        try
        {
            world.MakeCurrent();
            body();
        }
        finally
        {
            // The world ends even when the body throws, so a failed assertion does not leave it
            // current for the next test.
            world.End();
        }
    }

    private static int Coins(ISettingsStore store)
    {
        int coins = 0;
        // The default of -1 keeps "nothing stored" apart from a player with 0 coins.
        With(store, () => coins = CPlayerPrefs.GetInt(PrefKeys.CURRENCY, -1));
        return coins;
    }

    [Fact]
    public void ASecondGameOnThePlayerOnlyLooksAndWritesNothing()
    {
        using var first = PlayerStart.Open(_dir, "Sam", _log);
        Assert.False(first.Session.ReadOnly);
        var own = first.Settings(_log);
        With(own, () => CPlayerPrefs.SetInt(PrefKeys.CURRENCY, 40));
        // Saved before the second game opens, so that it finds the 40 coins on disk and the bytes
        // read below are the state to compare with.
        own.Save();
        string file = first.Session.Current.SettingsPath;
        byte[] before = File.ReadAllBytes(file);

        using (var second = PlayerStart.Open(_dir, "Sam", _log))
        {
            Assert.True(second.Session.ReadOnly);
            var looking = second.Settings(_log);
            Assert.IsType<MemorySettingsStore>(looking);
            Assert.Equal(40, Coins(looking));
            // The second game can change and save its own copy; the comparison of the bytes
            // further down shows that 9999 never reached the file.
            With(looking, () => CPlayerPrefs.SetInt(PrefKeys.CURRENCY, 9999));
            looking.Save();
            Assert.Null(second.Journal(_log).FilePath);
            Assert.Null(second.ReplayDirectory);
        }
        Assert.Equal(before, File.ReadAllBytes(file));
        // The owner does have a journal file and a replay folder, so the nulls above come from
        // looking only.
        Assert.Equal(ReceiptJournal.InDirectory(first.Session.Current.Folder, _log).FilePath, first.Journal(_log).FilePath);
        Assert.Equal(first.Session.Current.ReplayFolder, first.ReplayDirectory);
    }

    [Fact]
    public void ASwitchTakesTheOtherPlayersLockAndLetsGoOfTheOld()
    {
        var start = PlayerStart.Open(_dir, "Sam", _log);
        var kim = start.Session.Roster.Create("Kim");
        // From here the returned start holds the lock in place of the old one. Opening Sam below
        // is writable only if the switch really let go of him.
        var switched = start.SwitchTo(kim, _log)!;
        Assert.Equal(kim.Folder, switched.Session.Current.Folder);
        Assert.Equal(kim.Id, switched.Session.Roster.Last);
        using (var sam = PlayerStart.Open(_dir, "Sam", _log))
        {
            Assert.False(sam.Session.ReadOnly);
            // Sam is another game's now: no switch back to him, and this game keeps Kim and her lock.
            Assert.Null(switched.SwitchTo(start.Session.Roster.Find("Sam")!, _log));
            using var kimAgain = PlayerStart.Open(_dir, "Kim", _log);
            Assert.True(kimAgain.Session.ReadOnly);
        }
        switched.Dispose();
    }

    [Fact]
    public void AProfileNameTheRosterRefusesStopsTheStartWithTheReason()
    {
        var e = Assert.Throws<ProfileException>(() => PlayerStart.Open(_dir, "../../x\u0001", _log));
        Assert.Equal(ProfileRefusal.NameNotPrintable, e.Reason);
        Assert.False(Directory.Exists(Path.Combine(_dir, "x")));
    }
}
