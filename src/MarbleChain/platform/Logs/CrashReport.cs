using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace MarbleChain.Platform.Logs;

/// <summary>
/// What the game leaves behind when it fails: <c>crash-TIME.txt</c> with the version, the system, the
/// exception with its stack and the last lines of the log, and a note that the next start reads to tell
/// the player where the report is. Nothing here touches the game's own state, which may be what broke.
/// </summary>
public static class CrashReport
{
    /// <summary>The note of a report not yet shown to the player: the report's file name.</summary>
    public const string PendingName = "crash-unseen";

    public const string Prefix = "crash-", Suffix = ".txt";

    public static string Compose(Exception error, string thread, DateTimeOffset when, IReadOnlyList<string> lastLines)
    {
        var text = new StringBuilder();
        text.Append("Marble Chain closed unexpectedly.\n\n");
        text.Append("Version: ").Append(Version()).Append('\n');
        text.Append("System: ").Append(SystemDescription()).Append('\n');
        text.Append("Time: ").Append(when.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("Thread: ").Append(thread).Append("\n\n");
        text.Append(error.ToString()).Append("\n\n");
        text.Append("Last lines of the log:\n");
        foreach (var line in lastLines) text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>The version the program was built as (its informational version).</summary>
    public static string Version()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(CrashReport).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "unknown";
    }

    public static string SystemDescription() =>
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";

    /// <summary>
    /// Writes the report into <paramref name="folder"/> and returns its path. It appears whole or not at
    /// all: written under a temporary name first. Throws what the file system throws.
    /// </summary>
    public static string Write(string folder, string text, DateTimeOffset when)
    {
        Directory.CreateDirectory(folder);
        string stem = Prefix + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + Suffix);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{Suffix}");
        string temporary = path + ".part";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path);
        }
        catch
        {
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        return path;
    }

    /// <summary>Leaves the note for the next start; a note that cannot be written only costs the reminder.</summary>
    public static void MarkUnseen(string reportPath)
    {
        try
        {
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(reportPath)!, PendingName), Path.GetFileName(reportPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// The report the last run left and the player has not been told of, once: the note is removed. Null
    /// when there is none, or the note names anything but a report of ours in that folder.
    /// </summary>
    public static string? TakeUnseen(string folder)
    {
        string note = Path.Combine(folder, PendingName);
        string name;
        try
        {
            if (!LocalFile.IsRegular(note)) return null;
            var info = new FileInfo(note);
            if (info.Length > 256) name = "";
            else name = File.ReadAllText(note).Trim();
            File.Delete(note);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        bool ours = name.StartsWith(Prefix, StringComparison.Ordinal) && name.EndsWith(Suffix, StringComparison.Ordinal)
            && name.IndexOfAny(['/', '\\']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        if (!ours) return null;
        string report = Path.Combine(folder, name);
        return LocalFile.IsRegular(report) ? report : null;
    }
}
