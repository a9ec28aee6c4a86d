namespace MarbleChain.Platform.Profiles;

// Which player a start plays as, and the first start of a data folder kept before there were players.
public sealed partial class ProfileRoster
{
    /// <summary>The files a data folder from before profiles kept for its one player, relative to the data folder.</summary>
    public static readonly string[] EarlierFiles = [Settings.FileSettingsStore.FileName, Path.Combine("data", Purchasing.ReceiptJournal.FileName)];

    /// <summary>Where that folder kept its replays.</summary>
    public static readonly string EarlierReplays = Path.Combine("data", "replays");

    /// <summary>
    /// The player this start plays as: <paramref name="asked"/> (a name or folder name; made when no player
    /// has it), else the one played last, else the first that is not damaged. On the very first start the
    /// first player is made, named <paramref name="defaultName"/> with the question of the name still open;
    /// a data folder from before profiles becomes that player's (<see cref="CopyEarlier"/>).
    /// </summary>
    /// <exception cref="ProfileException">The asked name cannot be a player's, or no player can be made.</exception>
    /// <exception cref="IOException">The profiles folder cannot be made or read.</exception>
    public PlayerProfile Open(string? asked, string defaultName)
    {
        bool fresh = !HasIndex;
        Directory.CreateDirectory(Root);
        SweepIncoming();
        var all = List();
        if (all.Count == 0 && fresh && HasEarlierData()) all = [CopyEarlier(FreeName(defaultName))];
        return Tidy(Choose(all, asked, defaultName));
    }

    private PlayerProfile Choose(IReadOnlyList<PlayerProfile> all, string? asked, string defaultName)
    {
        if (asked != null) return Find(asked) ?? Create(asked);
        if (all.Count == 0) return Create(FreeName(defaultName), named: false);
        string? last = Last;
        PlayerProfile? firstHealthy = null;
        foreach (var p in all)
        {
            if (p.IsDamaged) { _log.Log($"Player folder {p}."); continue; }
            if (p.Id == last) return p;
            firstHealthy ??= p;
        }
        return firstHealthy ?? Create(FreeName(defaultName), named: false);
    }

    private bool HasEarlierData()
    {
        foreach (var f in EarlierFiles)
            if (File.Exists(Path.Combine(DataRoot, f))) return true;
        return Directory.Exists(Path.Combine(DataRoot, EarlierReplays));
    }

    /// <summary>
    /// Copies the earlier player's settings, purchase journal and replays into the first player's folder.
    /// The earlier files stay exactly as they were (never moved, rewritten or deleted): a start killed
    /// half-way loses nothing and simply copies again, and an earlier version of the game still finds its
    /// own files. The copy is made in a folder beside the players', synced, and renamed into place whole;
    /// from then on the index says this folder has players, so the earlier files are never copied again,
    /// even after every player is removed. Replays are copied as they are, files only, a size each at most.
    /// </summary>
    private PlayerProfile CopyEarlier(string name)
    {
        string incoming = NewIncoming();
        foreach (var f in EarlierFiles)
        {
            string from = Path.Combine(DataRoot, f);
            if (LocalFile.IsRegular(from)) CopySynced(from, Path.Combine(incoming, Path.GetFileName(f)));
        }
        string replays = Path.Combine(DataRoot, EarlierReplays);
        if (Directory.Exists(replays))
        {
            string to = Path.Combine(incoming, "replays");
            Directory.CreateDirectory(to);
            foreach (var file in Directory.EnumerateFiles(replays))
                if (LocalFile.IsRegular(file) && !file.EndsWith(".tmp", StringComparison.Ordinal)) CopySynced(file, Path.Combine(to, Path.GetFileName(file)));
        }
        var look = new AvatarLook(0, 0);
        WriteProfile(incoming, name, look, named: false);
        string folder = Path.Combine(Root, PlayerNames.FolderName(name, 1));
        Directory.Move(incoming, folder);
        DurableDirectory.Sync(Root);
        WriteIndex(PlayerNames.FolderName(name, 1), 2);
        _log.Log($"The progress kept before players were added is now player {Path.GetFileName(folder)}'s (copied; the earlier files are left as they were).");
        return Read(folder, 1);
    }

    private static void CopySynced(string from, string to)
    {
        File.Copy(from, to);
        using var file = new FileStream(to, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        file.Flush(flushToDisk: true);
    }
}
