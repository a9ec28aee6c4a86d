using MarbleChain.Platform;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.Services;

/// <summary>The quiet word at the start after a crash: the game closed unexpectedly, and where its report is.</summary>
public static class CrashNotice
{
    /// <summary>Game seconds the notice stays.</summary>
    public const float SECONDS = 8f;

    /// <param name="home">The player's home folder, written as ~ at the start of the path; null writes the path whole.</param>
    public static string Message(string reportPath, string? home)
    {
        string folder = Path.GetDirectoryName(reportPath) ?? "";
        if (!string.IsNullOrEmpty(home) && (folder == home || folder.StartsWith(Path.TrimEndingDirectorySeparator(home) + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            folder = "~" + folder[Path.TrimEndingDirectorySeparator(home).Length..];
        return Strings.Format("toast.crashed", folder, Path.GetFileName(reportPath));
    }

    /// <summary>Shows the notice once the first scene has loaded (the toast lives in it); nothing without a report.</summary>
    public static void ShowAfterLoad(World world, string? reportPath, string? home)
    {
        if (reportPath == null) return;
        bool shown = false;
        world.Scenes.SceneLoaded += _ =>
        {
            if (shown || !Toast.instance.IsAlive()) return;
            shown = true;
            world.Log.Log($"The last run closed unexpectedly; its report is {reportPath}");
            Toast.instance.ShowMessage(Message(reportPath, home), SECONDS);
        };
    }
}
