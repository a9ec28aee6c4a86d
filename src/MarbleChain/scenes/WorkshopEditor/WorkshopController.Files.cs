using System.Text;
using MarbleChain.Level.Records;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

public sealed partial class WorkshopController
{
    /// <summary>Where a player puts files to import: the workshop folder's own inbox, so the game reads no folder it was not given.</summary>
    public const string ImportFolderName = "import";

    /// <summary>Where Export writes its copies, in the workshop folder.</summary>
    public const string ExportFolderName = "exported";

    public string WorkshopFolder => WorkshopFiles.FolderOf(World.DataDirectory);

    public string ImportFolder => Path.Combine(WorkshopFolder, ImportFolderName);

    /// <summary>Plays the level as it stands in the real level scene; Escape there comes back here, the level and its history kept.</summary>
    public void Play()
    {
        EndGrip();
        try
        {
            session.Level.Load(World.Resources);
        }
        catch (LevelLoadException e)
        {
            DialogController.instance.ShowOkDialog(Strings.Get("workshop.cannot_play"), OneLine(e.Message), null);
            return;
        }
        WorkshopPlay.Start(World, new WorkshopRun(session.Level, WorkshopScene.Index, backKeyLeaves: true));
    }

    /// <summary>Saves the level in the workshop folder, over the file it came from (or under a new name), with its verdict while that holds.</summary>
    public void Save()
    {
        EndGrip();
        Guarded(() =>
        {
            string? name = session.File is { } f && IsInWorkshopFolder(f) ? Path.GetFileName(f) : null;
            session.File = WorkshopFiles.Save(World.DataDirectory, new WorkshopFile(session.Level.Clone(), session.CurrentCheck), name);
            session.History.MarkSaved();
            Toast.instance?.ShowMessage(Strings.Format("workshop.saved", Path.GetFileName(session.File)));
        });
    }

    /// <summary>A copy of the level's file in the workshop folder's exported/, to hand on; it carries the verdict only when the check passed as it stands.</summary>
    public void Export()
    {
        EndGrip();
        Guarded(() =>
        {
            var file = new WorkshopFile(session.Level.Clone(), session.CurrentCheck);
            string folder = Path.Combine(WorkshopFolder, ExportFolderName);
            string name = WorkshopFiles.FreeName(folder, session.Level.Name);
            AtomicFile.Write(folder, name, Encoding.UTF8.GetBytes(file.ToText()));
            DialogController.instance.ShowOkDialog(Strings.Get("workshop.export"), Strings.Format("workshop.exported", Path.Combine(folder, name)), null);
        });
    }

    /// <summary>The shared file, with the check's verdict and figures: only for a level whose check passed as it stands.</summary>
    public void Share()
    {
        EndGrip();
        Guarded(() =>
        {
            var (path, refusal) = WorkshopFiles.Export(World.DataDirectory, new WorkshopFile(session.Level.Clone(), session.CurrentCheck));
            DialogController.instance.ShowOkDialog(Strings.Get("workshop.share"),
                path != null ? Strings.Format("workshop.shared", path) : Strings.Format("workshop.share_refused", refusal), null);
        });
    }

    /// <summary>A fresh default level on the bench (asking first when the one there has unsaved changes).</summary>
    public void NewLevel() => ReplaceAsked(() => Open(WorkshopLevel.NewDefault(), null, saved: false, check: null));

    /// <summary>Opens one of the player's workshop files.</summary>
    public void OpenFile(WorkshopEntry entry)
    {
        if (entry.File == null)
        {
            DialogController.instance.ShowOkDialog(Strings.Get("workshop.import"), Strings.Format("workshop.import_refused", entry.Refusal), null);
            return;
        }
        ReplaceAsked(() =>
        {
            Open(entry.File.Level, entry.Path, saved: true, entry.File.Check);
            if (entry.VerdictMismatch) Rechecks();
        });
    }

    /// <summary>
    /// Imports a file as a downloaded one: checked with every limit, refused with one line, and otherwise
    /// copied into the workshop folder and opened; a verdict that does not match the level is said so and checked again.
    /// </summary>
    public void ImportFile(string path) => ReplaceAsked(() =>
    {
        (WorkshopRead Read, string? SavedAs) imported = default;
        bool ok = Guarded(() => imported = WorkshopFiles.Import(World.DataDirectory, path, World.Resources));
        if (!ok || imported.Read == null) return;
        if (imported.Read.File is not { } file)
        {
            DialogController.instance.ShowOkDialog(Strings.Get("workshop.import"), Strings.Format("workshop.import_refused", imported.Read.Refusal), null);
            return;
        }
        Open(file.Level, imported.SavedAs, saved: true, file.Check);
        Toast.instance?.ShowMessage(Strings.Format("workshop.imported", Path.GetFileName(path)));
        if (imported.Read.VerdictMismatch) Rechecks();
    });

    /// <summary>
    /// A file named from outside (the command line): one of the player's own workshop files is opened where
    /// it lies; any other is imported, checked as a downloaded file.
    /// </summary>
    public void OpenPath(string path)
    {
        if (!IsInWorkshopFolder(path))
        {
            ImportFile(path);
            return;
        }
        var read = WorkshopFiles.Read(path, World.Resources);
        OpenFile(new WorkshopEntry(path, read.File, read.Refusal, read.VerdictMismatch));
    }

    /// <summary>Files waiting in the import folder, by name; at most <paramref name="most"/>.</summary>
    public List<string> ImportCandidates(int most)
    {
        var found = new List<string>();
        try
        {
            if (!Directory.Exists(ImportFolder)) return found;
            foreach (var f in Directory.EnumerateFiles(ImportFolder, "*" + WorkshopFile.Extension).Order(StringComparer.Ordinal))
            {
                found.Add(f);
                if (found.Count >= most) break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Log($"Workshop import folder unreadable: {e.Message}");
        }
        return found;
    }

    private void Rechecks()
    {
        DialogController.instance.ShowOkDialog(Strings.Get("workshop.import"), Strings.Get("workshop.verdict_mismatch"), null);
        Check();
    }

    private void Open(WorkshopLevel level, string? file, bool saved, WorkshopCheckResult? check)
    {
        EndGrip();
        CancelCheck();
        _selectionRevision += session.History.Revision + 1;
        session = WorkshopSession.Open(World, level, file, saved, check);
    }

    private void ReplaceAsked(Action replace)
    {
        EndGrip();
        if (!session.History.Unsaved)
        {
            replace();
            return;
        }
        DialogController.instance.ShowYesNoDialog(Strings.Get("workshop.unsaved_title"), Strings.Get("workshop.unsaved_replace"), replace, null);
    }

    private bool IsInWorkshopFolder(string path) =>
        string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), WorkshopFolder, StringComparison.Ordinal);

    /// <summary>Runs a file operation; a fault of the disk is shown in one line, never taken for success.</summary>
    private bool Guarded(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Log("Workshop file operation failed: " + e.Message);
            DialogController.instance.ShowOkDialog(Strings.Get("workshop.file_failed_title"), Strings.Format("workshop.file_failed", OneLine(e.Message)), null);
            return false;
        }
    }

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');
}
