namespace MarbleChain.Platform.Profiles;

/// <summary>
/// A running game's claim on one player: the file <see cref="FileName"/> in the player's folder, held open
/// and exclusively locked for as long as the game plays as that player. The lock belongs to the open file,
/// not to the file being there, so a game that crashed or was killed leaves a file that locks nothing: the
/// system let go of the lock with the process, and the next start takes it over. There is no stale lock
/// to clear by hand.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "in-use.lock";

    private FileStream? _file;

    private ProfileLock(FileStream file) => _file = file;

    /// <summary>The lock on the folder, or null when another game holds it.</summary>
    /// <exception cref="IOException">The folder cannot hold a lock file (gone, read-only).</exception>
    public static ProfileLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // An exclusive share: on Windows the system refuses a second open, elsewhere .NET takes an
            // exclusive advisory lock on the open file, which another game's open of it then fails on.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new ProfileLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>Whether another game plays as the player in that folder now.</summary>
    public static bool IsHeldElsewhere(string folder)
    {
        try
        {
            using var probe = TryTake(folder);
            return probe == null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
