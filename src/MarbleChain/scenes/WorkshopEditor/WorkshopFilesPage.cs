/*
 * Builds the panel's page for starting a new level, opening a saved one or importing a file from
 * the import folder. FilesPage makes a fixed set of rows once and registers a refresh with the
 * view; that refresh refills the entries and candidates lists and relabels the rows. The click
 * handlers capture the same two lists, so a row acts on whatever the last refresh put at its
 * index. EntryLabel turns a saved entry into its row's text.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

public static partial class WorkshopPanel
{
    /// <summary>
    /// The layout depends on these counts: with rows 70 apart, six and four of them put the last
    /// import row at -1000 in a page 1080 high, so another row of either kind needs room made for
    /// it.
    /// </summary>
    private const int ListedLevels = 6, ListedImports = 4;

    /// <summary>
    /// A new level, the player's saved levels (each with its verdict) to open, and the files waiting in the
    /// import folder, which the page names so the player knows where to put a downloaded level.
    /// </summary>
    private static GameObject FilesPage(WorkshopPanelView view, Transform panel, WorkshopController c)
    {
        var page = Page(panel, "FilesPage");
        var t = page.Transform;
        // The name: a click starts typing it (Enter ends), as the level's file and My levels show it.
        c.nameButton = WorkshopWidgets.Choice(view, t, "Name", -10, () => Strings.Key(c.EditingName ? "workshop.name_typing" : "workshop.name",
            c.session.Level.Name.Length > 0 || c.EditingName ? c.session.Level.Name : Strings.Get("workshop.untitled")), c.BeginNameEdit);
        WorkshopWidgets.Button(t, "NewLevel", UiKit.Top, new Vector2(0, -90), new Vector2(360, 66), UiColors.Go, Strings.Key("workshop.new"), c.NewLevel);
        float y = -170;
        WorkshopWidgets.Heading(t, "MineHeading", y, Strings.Key("workshop.files.mine"));
        var mine = new (UIButton Button, UIText Label)[ListedLevels];
        var entries = new List<WorkshopEntry>();
        for (int i = 0; i < mine.Length; i++)
        {
            // A copy for each row: a for loop's lambdas share one i, which would be 6 by the time
            // of a click.
            int index = i;
            y -= 70;
            var b = WorkshopWidgets.Button(t, "Mine" + i, UiKit.Top, new Vector2(0, y), new Vector2(WorkshopWidgets.Width, 62), UiColors.Plain, Strings.Key("workshop.files.empty"),
                () => { if (index < entries.Count) c.OpenFile(entries[index]); }, 24);
            mine[i] = (b, b.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!);
        }
        y -= 80;
        var importHeading = UiKit.Text("ImportHeading", t, UiKit.Top, new Vector2(0, y - 20), new Vector2(WorkshopWidgets.Width, 84), "", 22, UiColors.Ink).GetComponent<UIText>()!;
        y -= 50;
        var imports = new (UIButton Button, UIText Label)[ListedImports];
        var candidates = new List<string>();
        for (int i = 0; i < imports.Length; i++)
        {
            int index = i;
            y -= 70;
            var b = WorkshopWidgets.Button(t, "Import" + i, UiKit.Top, new Vector2(0, y), new Vector2(WorkshopWidgets.Width, 62), UiColors.Round, Strings.Key("workshop.files.empty"),
                () => { if (index < candidates.Count) c.ImportFile(candidates[index]); }, 24);
            imports[i] = (b, b.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!);
        }

        int listedAt = int.MinValue;
        view.OnRefresh(() =>
        {
            // The folders are read when the page is shown or the bench changes, not every frame.
            if (view.Page != 3 || listedAt == c.Revision) return;
            // Set before the folders are read, so a failed read is not repeated at the same
            // revision. While another page is open listedAt stays behind, and the refresh that
            // ShowPage forces then catches up.
            listedAt = c.Revision;
            entries.Clear();
            try
            {
                entries.AddRange(WorkshopFiles.List(c.World.DataDirectory, c.World.Resources));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                c.World.Log.Log("Workshop folder unreadable: " + e.Message);
            }
            for (int i = 0; i < mine.Length; i++)
            {
                bool has = i < entries.Count;
                // With nothing to list, row 0 stays visible, disabled and labelled as empty, while
                // the others are hidden. Entries past the sixth get no row.
                mine[i].Button.GameObject.SetActive(has || i == 0);
                mine[i].Button.Interactable = has;
                mine[i].Label.SetKey(has ? EntryLabel(entries[i]) : Strings.Key("workshop.files.empty"));
            }
            candidates.Clear();
            // The row count is passed as the limit. The list keeps the candidates as given for
            // ImportFile; the labels show just their file names.
            candidates.AddRange(c.ImportCandidates(imports.Length));
            importHeading.SetKey("workshop.files.import", c.ImportFolder);
            for (int i = 0; i < imports.Length; i++)
            {
                bool has = i < candidates.Count;
                imports[i].Button.GameObject.SetActive(has || i == 0);
                imports[i].Button.Interactable = has;
                imports[i].Label.SetKey(has ? Strings.Key("workshop.files.import_one", Path.GetFileName(candidates[i])) : Strings.Key("workshop.files.empty"));
            }
        });
        return page;
    }

    private static TextKey EntryLabel(WorkshopEntry entry)
    {
        string file = Path.GetFileName(entry.Path);
        if (entry.File == null) return Strings.Key("workshop.files.refused", file);
        string name = entry.File.Level.Name.Length > 0 ? entry.File.Level.Name : file;
        // Fair needs a stored check with that verdict which also belongs to this level's present
        // content. No check, another verdict or a check of something else all read as unchecked.
        bool fair = entry.File.Check is { Verdict: WorkshopVerdict.Fair } check && check.IsOf(entry.File.Level);
        return Strings.Key(fair ? "workshop.files.fair" : "workshop.files.unchecked", name);
    }
}
