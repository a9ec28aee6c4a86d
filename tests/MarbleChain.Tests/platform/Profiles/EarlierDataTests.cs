/*
 * Checks that the first ProfileRoster.Open over a data folder without players copies its settings,
 * purchase journal and replays into the first player's folder. WriteEarlierFolder fills the
 * temporary directory, then the tests open rosters on the same path and inspect the player they
 * get. Snapshot records the files outside the profiles folder and CoinsOf reads a player's balance
 * through a world of its own. What carries over between rosters is on disk, so a new ProfileRoster
 * plays the part of a new start of the game.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Platform.Profiles;

/// <summary>A data folder kept before there were players becomes the first player's, and stays as it was.</summary>
public sealed class EarlierDataTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>What an earlier version left: its settings (coins 345, level 7 open), a purchase journal and two replays.</summary>
    private Dictionary<string, (byte[] Bytes, DateTime Written)> WriteEarlierFolder()
    {
        var store = new FileSettingsStore(_dir.Path, _log);
        var world = TestWorlds.Track(new World(settings: store));
        world.MakeCurrent();
        CPlayerPrefs.SetInt(PrefKeys.CURRENCY, 345);
        CPlayerPrefs.SetInt("unlocked_level", 7);
        CPlayerPrefs.Save();
        Directory.CreateDirectory(_dir.Combine("data", "replays"));
        var journal = ReceiptJournal.InDirectory(_dir.Combine("data"), _log);
        Assert.True(journal.AppendCompleted(new PurchaseReceipt("tx-1", "coins_100")));
        File.WriteAllText(_dir.Combine("data", "replays", "level-1-last.replay"), "replay one");
        File.WriteAllText(_dir.Combine("data", "replays", "level-1-best.replay"), "replay best");
        // The world is ended before the snapshot, so nothing it still has to write can change the
        // files afterwards.
        world.End();
        return Snapshot();
    }

    private Dictionary<string, (byte[] Bytes, DateTime Written)> Snapshot()
    {
        var files = new Dictionary<string, (byte[], DateTime)>();
        // The profiles folder is left out because Open creates it; everything else must be the
        // same before and after.
        foreach (var f in Directory.EnumerateFiles(_dir.Path, "*", SearchOption.AllDirectories))
            if (!f.StartsWith(_dir.Combine(ProfileRoster.FolderName), StringComparison.Ordinal))
                files[Path.GetRelativePath(_dir.Path, f)] = (File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f));
        return files;
    }

    private int CoinsOf(PlayerProfile p)
    {
        var world = TestWorlds.Track(new World(settings: new FileSettingsStore(p.Folder, _log)));
        world.MakeCurrent();
        // The default of -1 tells a player with no stored coins from one with a balance of 0.
        int coins = CPlayerPrefs.GetInt(PrefKeys.CURRENCY, -1);
        world.End();
        return coins;
    }

    [Fact]
    public void TheEarlierFilesBecomeTheFirstPlayersAndStayExactlyAsTheyWere()
    {
        var before = WriteEarlierFolder();
        var first = new ProfileRoster(_dir.Path, _log).Open(null, "Sam");

        Assert.Equal("sam-1", first.Id);
        Assert.False(first.Named);
        Assert.Equal(345, CoinsOf(first));
        Assert.Equal("replay best", File.ReadAllText(Path.Combine(first.ReplayFolder, "level-1-best.replay")));
        var journal = ReceiptJournal.InDirectory(first.Folder, _log);
        // tx-1 was completed and not consumed, so a copied journal has exactly one pending
        // receipt.
        Assert.Single(journal.Pending());
        // Untouched: the same files, byte for byte, written when they were, and nothing taken away.
        var after = Snapshot();
        // The names are sorted because file enumeration promises no order, and compared first so
        // that the lookups below find every file.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, (bytes, written)) in before)
        {
            Assert.Equal(bytes, after[name].Bytes);
            Assert.Equal(written, after[name].Written);
        }
    }

    [Fact]
    public void TheEarlierFilesAreCopiedOnceEvenWhenEveryPlayerIsRemovedLater()
    {
        WriteEarlierFolder();
        var roster = new ProfileRoster(_dir.Path, _log);
        var first = roster.Open(null, "Sam");
        // Played on: the player's coins change, the earlier file's do not matter any more.
        var again = new ProfileRoster(_dir.Path, _log).Open(null, "Sam");
        Assert.Equal(first.Folder, again.Folder);
        Assert.Single(roster.List());

        // The roster is now empty while the earlier files still lie beside it. A second copy would
        // bring back 345 coins; the new player must have none.
        roster.Remove(first);
        var fresh = new ProfileRoster(_dir.Path, _log).Open(null, "Sam");
        Assert.Equal(-1, CoinsOf(fresh));
        Assert.False(File.Exists(fresh.SettingsPath));
    }

    [Fact]
    public void AStartKilledHalfWayThroughTheCopyCopiesAgainWhole()
    {
        WriteEarlierFolder();
        // What a kill during the copy leaves: a half-filled folder beside where the player would go, no index.
        string half = _dir.Combine(ProfileRoster.FolderName, ".incoming-0123");
        // This makes the profiles folder too, so its mere existence must not count as a finished
        // copy.
        Directory.CreateDirectory(half);
        File.WriteAllText(Path.Combine(half, FileSettingsStore.FileName), "{\"coi");

        var first = new ProfileRoster(_dir.Path, _log).Open(null, "Sam");
        Assert.Equal(345, CoinsOf(first));
        Assert.False(Directory.Exists(half));
        // The abandoned folder is gone and did not use up a number: the player is still sam-1.
        Assert.Equal(["sam-1"], Directory.GetDirectories(_dir.Combine(ProfileRoster.FolderName)).Select(Path.GetFileName));
    }
}
