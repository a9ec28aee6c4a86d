using System.Text.Json;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Platform.Profiles;

/// <summary>
/// The players of one data folder: a folder each under <c>profiles/</c> (named by <see cref="PlayerNames.FolderName"/>),
/// holding its <see cref="ProfileFile"/> (name, avatar), settings store, purchase journal and replays, and
/// <see cref="IndexFile"/> beside them with the player last played and the next number to give. The list
/// is the folders themselves, so a damaged index loses no player, and a damaged folder is listed as such
/// and left as it is while the others play. Every file is replaced whole (a synced temporary file renamed
/// over it) and a new folder appears by one rename, so a kill never leaves half of either.
/// </summary>
public sealed partial class ProfileRoster
{
    public const string FolderName = "profiles";
    public const string ProfileFile = "profile.json";
    public const string IndexFile = "players.json";
    public const int MaxPlayers = 8;

    // Far more than a name and two numbers; a larger file is not ours.
    private const int MaxProfileBytes = 64 * 1024;
    private const string IncomingPrefix = ".incoming-";

    private readonly IDebugLog _log;

    public ProfileRoster(string dataRoot, IDebugLog log)
    {
        DataRoot = Path.GetFullPath(dataRoot);
        Root = Path.Combine(DataRoot, FolderName);
        _log = log;
    }

    public string DataRoot { get; }
    public string Root { get; }

    /// <summary>Every player's folder, by number; damaged ones included.</summary>
    public IReadOnlyList<PlayerProfile> List()
    {
        var found = new List<PlayerProfile>();
        if (!Directory.Exists(Root)) return found;
        foreach (var dir in Directory.EnumerateDirectories(Root))
        {
            string name = Path.GetFileName(dir);
            if (PlayerNames.NumberOf(name) is not int number) continue;
            found.Add(Read(dir, number));
        }
        found.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        return found;
    }

    /// <summary>The player of that name (as typed, any case) or folder name, damaged ones left out.</summary>
    public PlayerProfile? Find(string nameOrId)
    {
        string wanted = PlayerNames.Clean(nameOrId);
        foreach (var p in List())
            if (!p.IsDamaged && (string.Equals(p.Name, wanted, StringComparison.OrdinalIgnoreCase) || p.Id == wanted)) return p;
        return null;
    }

    public PlayerProfile Create(string name, AvatarLook? look = null, bool named = true)
    {
        var all = List();
        name = CheckName(name, all, except: null);
        if (all.Count >= MaxPlayers) throw new ProfileException(ProfileRefusal.Full, $"There are already {MaxPlayers} players.");
        int number = NextNumber(all);
        var chosen = look ?? AvatarLook.FreeAmong(Looks(all), number);
        string folder = Path.Combine(Root, PlayerNames.FolderName(name, number));
        Guard(() =>
        {
            string incoming = NewIncoming();
            WriteProfile(incoming, name, chosen, named);
            Directory.Move(incoming, folder);
            DurableDirectory.Sync(Root);
            WriteIndex(Last, number + 1);
        });
        _log.Log($"Player {PlayerNames.FolderName(name, number)} added.");
        return Read(folder, number);
    }

    public PlayerProfile Rename(PlayerProfile profile, string name)
    {
        Usable(profile);
        name = CheckName(name, List(), except: profile);
        Guard(() => WriteProfile(profile.Folder, name, profile.Look, named: true));
        return Read(profile.Folder, profile.Number);
    }

    /// <summary>
    /// The player's folder renamed to follow the player's name, where no game holds it. Never asked for the
    /// player a game plays as: that folder follows at the next start, before anything in it is opened.
    /// Where the rename cannot be made the folder keeps its name: the number alone finds the player.
    /// </summary>
    public PlayerProfile Tidy(PlayerProfile profile)
    {
        if (profile.IsDamaged) return profile;
        string wanted = Path.Combine(Root, PlayerNames.FolderName(profile.Name, profile.Number));
        if (wanted == profile.Folder || Directory.Exists(wanted) || ProfileLock.IsHeldElsewhere(profile.Folder)) return profile;
        try
        {
            bool wasLast = Last == profile.Id;
            Directory.Move(profile.Folder, wanted);
            DurableDirectory.Sync(Root);
            if (wasLast) Last = Path.GetFileName(wanted);
            return Read(wanted, profile.Number);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ProfileException)
        {
            _log.Log($"The folder of player {profile} keeps its name: {e.Message}");
            return profile;
        }
    }

    /// <summary>The player keeps the name and takes <paramref name="look"/>; <paramref name="named"/> marks the first-start question answered.</summary>
    public PlayerProfile SetLook(PlayerProfile profile, AvatarLook look, bool named = true)
    {
        Usable(profile);
        Guard(() => WriteProfile(profile.Folder, profile.Name, look, named));
        return Read(profile.Folder, profile.Number);
    }

    /// <summary>Deletes the player's folder and all in it; refused while a game plays as that player.</summary>
    public void Remove(PlayerProfile profile)
    {
        string folder = Path.GetFullPath(profile.Folder);
        // Only a folder of ours, directly in the profiles folder, is ever deleted.
        if (Path.GetDirectoryName(folder) != Root || PlayerNames.NumberOf(Path.GetFileName(folder)) == null)
            throw new ProfileException(ProfileRefusal.NotFound, $"'{PrintableText.Of(folder)}' is no player's folder.");
        if (!Directory.Exists(folder)) return;
        if (ProfileLock.IsHeldElsewhere(folder)) throw new ProfileException(ProfileRefusal.InUse, $"{profile} is playing in another game.");
        Guard(() =>
        {
            // Renamed aside first, so a kill half-way leaves no half-deleted player in the list.
            string doomed = Path.Combine(Root, IncomingPrefix + Guid.NewGuid().ToString("N"));
            Directory.Move(folder, doomed);
            DurableDirectory.Sync(Root);
            Directory.Delete(doomed, recursive: true);
        });
        _log.Log($"Player {profile.Id} removed.");
        if (Last == profile.Id) Last = null;
    }

    /// <summary>The folder name of the player played last, or null; kept in <see cref="IndexFile"/>.</summary>
    public string? Last
    {
        get => ReadIndex().Last;
        set => Guard(() => WriteIndex(value, ReadIndex().Next));
    }

    /// <summary>A name no player has yet: the suggestion, else it with a number after it.</summary>
    public string FreeName(string suggestion)
    {
        var all = List();
        string baseName = PlayerNames.Clean(suggestion);
        if (PlayerNames.Check(baseName) != PlayerNames.Problem.None) baseName = "Player";
        for (int n = 1; ; n++)
        {
            string candidate = n == 1 ? baseName : $"{baseName} {n}";
            if (PlayerNames.Check(candidate) != PlayerNames.Problem.None) candidate = $"Player {n}";
            if (!Taken(candidate, all, null)) return candidate;
        }
    }

    /// <summary>The settings of another player, read and never written: null when there are none or they cannot be read.</summary>
    public MemorySettingsStore? ReadSettings(PlayerProfile profile)
    {
        var values = ReadSettingsValues(profile.SettingsPath, out _);
        if (values == null) return null;
        var store = new MemorySettingsStore();
        foreach (var (key, value) in values)
        {
            switch (value.Kind)
            {
                case SettingValue.Type.Int: store.SetInt(key, value.Int); break;
                case SettingValue.Type.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text!); break;
            }
        }
        return store;
    }

    private static Dictionary<string, SettingValue>? ReadSettingsValues(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path) && !Directory.Exists(path)) return new Dictionary<string, SettingValue>();
        try
        {
            if (!LocalFile.IsRegular(path)) { problem = "the settings file is no regular file"; return null; }
            if (new FileInfo(path).Length > FileSettingsStore.MaxFileBytes) { problem = "the settings file is too large"; return null; }
            var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            if (!SettingsFileFormat.TryRead(File.ReadAllBytes(path), values, out string why)) { problem = "the settings file is " + why; return null; }
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the settings file cannot be read: " + e.Message;
            return null;
        }
    }

    private static PlayerProfile Read(string folder, int number)
    {
        string path = Path.Combine(folder, ProfileFile);
        try
        {
            if (!LocalFile.IsRegular(path)) return Damaged(folder, number, $"{ProfileFile} is missing");
            if (new FileInfo(path).Length > MaxProfileBytes) return Damaged(folder, number, $"{ProfileFile} is too large");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("name", out var nameValue) || nameValue.ValueKind != JsonValueKind.String)
                return Damaged(folder, number, $"{ProfileFile} has no name");
            string name = nameValue.GetString()!;
            if (PlayerNames.Check(name) != PlayerNames.Problem.None || name != PlayerNames.Clean(name))
                return Damaged(folder, number, $"{ProfileFile} has a name no player can have");
            int shape = Int(root, "shape"), colour = Int(root, "colour");
            var look = AvatarLook.IsValid(shape, colour) ? new AvatarLook(shape, colour) : new AvatarLook((number - 1) % AvatarLook.Shapes, (number - 1) % AvatarLook.Colours.Length);
            bool named = !root.TryGetProperty("named", out var n) || n.ValueKind != JsonValueKind.False;
            if (ReadSettingsValues(Path.Combine(folder, FileSettingsStore.FileName), out string? problem) == null)
                return Damaged(folder, number, problem!);
            return new PlayerProfile { Folder = folder, Number = number, Name = name, Look = look, Named = named };
        }
        catch (JsonException e)
        {
            return Damaged(folder, number, $"{ProfileFile} is not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged(folder, number, $"{ProfileFile} cannot be read ({e.Message})");
        }
    }

    private static int Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : -1;

    private static PlayerProfile Damaged(string folder, int number, string why) => new() { Folder = folder, Number = number, Damage = why };

    private static IEnumerable<AvatarLook> Looks(IReadOnlyList<PlayerProfile> all)
    {
        foreach (var p in all)
            if (!p.IsDamaged) yield return p.Look;
    }

    private int NextNumber(IReadOnlyList<PlayerProfile> all)
    {
        int next = Math.Max(1, ReadIndex().Next);
        foreach (var p in all) next = Math.Max(next, p.Number + 1);
        return next;
    }

    private static void Usable(PlayerProfile profile)
    {
        if (profile.IsDamaged) throw new ProfileException(ProfileRefusal.Damaged, $"{profile} cannot be changed.");
    }

    private static string CheckName(string name, IReadOnlyList<PlayerProfile> all, PlayerProfile? except)
    {
        name = PlayerNames.Clean(name);
        switch (PlayerNames.Check(name))
        {
            case PlayerNames.Problem.Empty: throw new ProfileException(ProfileRefusal.NameEmpty, "A player needs a name.");
            case PlayerNames.Problem.TooLong: throw new ProfileException(ProfileRefusal.NameTooLong, $"A name has at most {PlayerNames.MaxLength} characters.");
            case PlayerNames.Problem.NotPrintable: throw new ProfileException(ProfileRefusal.NameNotPrintable, "A name may only hold printable characters.");
        }
        if (Taken(name, all, except)) throw new ProfileException(ProfileRefusal.NameTaken, $"A player is already called \"{PrintableText.Of(name)}\".");
        return name;
    }

    private static bool Taken(string name, IReadOnlyList<PlayerProfile> all, PlayerProfile? except)
    {
        foreach (var p in all)
            if (!p.IsDamaged && p.Folder != except?.Folder && string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>A file error becomes a refusal the player can be shown, and the log says what it was.</summary>
    private void Guard(Action body)
    {
        try
        {
            body();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"The players' folder '{Root}' could not be changed: {e.Message}");
            throw new ProfileException(ProfileRefusal.CannotWrite, e.Message);
        }
    }
}
