using MarbleChain.Platform;
using MarbleChain.Platform.Profiles;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// The player a world plays as, with the lock that makes it this game's: the player's own settings store,
/// purchase journal and replay folder. Without the lock (another game plays as the player) the game only
/// looks: the settings are a copy in memory, the store sells nothing and no replay is written, so nothing
/// is kept twice or credited twice, and the start scene says so.
/// </summary>
public sealed class PlayerStart : IDisposable
{
    private readonly ProfileLock? _lock;

    private PlayerStart(PlayerSession session, ProfileLock? held)
    {
        Session = session;
        _lock = held;
    }

    public PlayerSession Session { get; }

    /// <exception cref="ProfileException">--profile named no player that can be made.</exception>
    public static PlayerStart Open(string dataRoot, string? asked, IDebugLog log)
    {
        var roster = new ProfileRoster(dataRoot, log);
        PlayerProfile profile;
        try
        {
            profile = roster.Open(asked, DefaultName());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As with a settings file that cannot be written, the game plays on and says on screen that it cannot save.
            log.Log($"The players' folder '{roster.Root}' cannot be used ({e.Message}); this start plays as a player it cannot keep.");
            string name = asked != null && PlayerNames.Check(PlayerNames.Clean(asked)) == PlayerNames.Problem.None ? PlayerNames.Clean(asked) : DefaultName();
            var unkept = new PlayerProfile { Folder = Path.Combine(roster.Root, PlayerNames.FolderName(name, 1)), Number = 1, Name = name };
            return new PlayerStart(new PlayerSession(roster, unkept, readOnly: false), null);
        }
        return Take(roster, profile, log);
    }

    /// <summary>The game as another player, or null when another game plays as that one now.</summary>
    public PlayerStart? SwitchTo(PlayerProfile profile, IDebugLog log)
    {
        var held = ProfileLock.TryTake(profile.Folder);
        if (held == null) return null;
        _lock?.Dispose();
        return Take(Session.Roster, profile, log, held);
    }

    private static PlayerStart Take(ProfileRoster roster, PlayerProfile profile, IDebugLog log, ProfileLock? held = null)
    {
        try
        {
            held ??= ProfileLock.TryTake(profile.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot hold a lock cannot keep progress either: the settings say so when they fail to save.
            log.Log($"Player {profile}'s folder cannot be locked ({e.Message}).");
            return new PlayerStart(new PlayerSession(roster, profile, readOnly: false), null);
        }
        if (held == null) log.Log($"Player {profile} is playing in another game: this one keeps nothing.");
        else
        {
            log.Log($"Playing as {profile}.");
            roster.Last = profile.Id;
        }
        return new PlayerStart(new PlayerSession(roster, profile, readOnly: held == null), held);
    }

    public ISettingsStore Settings(IDebugLog log)
    {
        if (!Session.ReadOnly) return new FileSettingsStore(Session.Current.Folder, log);
        return (ISettingsStore?)Session.Roster.ReadSettings(Session.Current) ?? new MemorySettingsStore();
    }

    public ReceiptJournal Journal(IDebugLog log) =>
        Session.ReadOnly ? new ReceiptJournal(null, log) : ReceiptJournal.InDirectory(Session.Current.Folder, log);

    public string? ReplayDirectory => Session.ReadOnly ? null : Session.Current.ReplayFolder;

    /// <summary>The name the first player is offered: the system's user name with a capital, where it is one a player may have.</summary>
    public static string DefaultName()
    {
        string user = PlayerNames.Clean(Environment.UserName);
        if (user.Length == 0 || PlayerNames.Check(user) != PlayerNames.Problem.None) return "Player";
        return char.ToUpperInvariant(user[0]) + user[1..];
    }

    public void Dispose() => _lock?.Dispose();
}
