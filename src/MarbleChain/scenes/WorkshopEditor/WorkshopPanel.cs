/*
 * Assembles the workshop's side panel: the tabs, the four pages and the command buttons under
 * them. Build creates the view first, because each page builder registers refresh callbacks with
 * it, then pairs the pages with their tabs and shows the first. Nothing here keeps a copy of the
 * level: labels read the controller's session at each refresh, and clicks go to the controller,
 * mostly as edits passed to Change. LevelRows describes the numeric settings as data, which
 * FieldPage turns into steppers.
 */
using System.Globalization;
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// The workshop's panel on the right of the field: the game's cream panel with tabs for the field, the
/// waves, the check and the files, and below them the buttons every page needs (undo, redo, play, save,
/// export, share, back).
/// </summary>
public static partial class WorkshopPanel
{
    /// <summary>
    /// The 20 is twice the 10 by which Build insets the panel from the right edge; change the two
    /// together.
    /// </summary>
    public const float Width = WorkshopCamera.PanelWidth * 100 - 20;
    public const float Height = 1560;

    public static WorkshopPanelView Build(World world, WorkshopController controller)
    {
        var canvas = UiKit.Canvas(world, "WorkshopCanvas", 0).Transform;
        var panel = UiKit.Image("Panel", canvas, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(Width, Height), UiSprites.Panel, UiColors.Panel);
        // The controller is set as the view is created, since the view's Update reads its revision
        // without a null check.
        var view = panel.AddComponent(new WorkshopPanelView { controller = controller });
        var p = panel.Transform;
        UiKit.Text("Title", p, UiKit.Top, new Vector2(0, -22), new Vector2(Width - 40, 60), Strings.Key("workshop.title"), 44, UiColors.Ink);

        // The order has to match the pages array below, as a tab's position is the index handed to
        // ShowPage.
        var tabs = new[] { Strings.Key("workshop.tab.field"), Strings.Key("workshop.tab.waves"), Strings.Key("workshop.tab.check"), Strings.Key("workshop.tab.files") };
        WorkshopWidgets.Segmented(view, p, "Tab", -92, tabs, () => view.Page, view.ShowPage, fontSize: 28);
        // A page's position here is its number elsewhere: Commands opens 2 for the check and 3 for
        // the files, and FilesPage compares view.Page with 3. Reordering the array means changing
        // those numbers too.
        var pages = new[] { FieldPage(view, p, controller), WavesPage(view, p, controller), CheckPage(view, p, controller), FilesPage(view, p, controller) };
        // Relies on Segmented having named its buttons by prefix and index, Tab0 to Tab3, directly
        // under the panel.
        for (int i = 0; i < pages.Length; i++) view.AddPage(pages[i], p.Find("Tab" + i)!.GameObject.GetComponent<UIImage>()!);
        // Comes after the AddPage calls, because ShowPage switches just the pages already added.
        view.ShowPage(0);
        Commands(view, p, controller);
        return view;
    }

    /// <summary>A page's area under the tabs.</summary>
    private static GameObject Page(Transform panel, string name) =>
        UiKit.Node(name, panel, UiKit.Top, new Vector2(0, -170), new Vector2(WorkshopWidgets.Width, 1080));

    /// <summary>
    /// Lays out three rows of three buttons measured from the panel's bottom edge, 205 apart for a
    /// width of 196, with the status line beneath them. Undo, redo and share are kept in variables
    /// because the refresh enables and disables them.
    /// </summary>
    private static void Commands(WorkshopPanelView view, Transform p, WorkshopController c)
    {
        var bottom = new Vector2(0.5f, 0);
        var size = new Vector2(196, 70);
        var undo = WorkshopWidgets.Button(p, "Undo", bottom, new Vector2(-205, 236), size, UiColors.Plain, Strings.Key("workshop.undo"), c.Undo);
        var redo = WorkshopWidgets.Button(p, "Redo", bottom, new Vector2(0, 236), size, UiColors.Plain, Strings.Key("workshop.redo"), c.Redo);
        WorkshopWidgets.Button(p, "PlayLevel", bottom, new Vector2(205, 236), size, UiColors.Go, Strings.Key("workshop.play"), c.Play);
        WorkshopWidgets.Button(p, "Save", bottom, new Vector2(-205, 156), size, UiColors.Go, Strings.Key("workshop.save"), c.Save);
        WorkshopWidgets.Button(p, "Export", bottom, new Vector2(0, 156), size, UiColors.Plain, Strings.Key("workshop.export"), c.Export);
        var share = WorkshopWidgets.Button(p, "Share", bottom, new Vector2(205, 156), size, UiColors.Round, Strings.Key("workshop.share"), c.Share);
        // Imports nothing by itself: it opens the files page, where the player picks the file.
        WorkshopWidgets.Button(p, "Import", bottom, new Vector2(-205, 76), size, UiColors.Plain, Strings.Key("workshop.import"), () => view.ShowPage(3));
        // The page is shown in any case, but a check already running is left to go on, not started
        // again.
        WorkshopWidgets.Button(p, "CheckNow", bottom, new Vector2(0, 76), size, UiColors.Go, Strings.Key("workshop.check"), () =>
        {
            view.ShowPage(2);
            if (!c.Checking) c.Check();
        });
        WorkshopWidgets.Button(p, "Back", bottom, new Vector2(205, 76), size, UiColors.Warn, Strings.Key("workshop.back"), c.Leave);
        var status = UiKit.Text("Status", p, bottom, new Vector2(0, 24), new Vector2(WorkshopWidgets.Width, 44), "", 24, UiColors.Ink).GetComponent<UIText>()!;
        view.OnRefresh(() =>
        {
            // Fetched from the session inside the callback, so each refresh sees the history in
            // use at that moment.
            var history = c.session.History;
            undo.Interactable = history.CanUndo;
            redo.Interactable = history.CanRedo;
            // Sharing carries the check's verdict: only a level that passed, as it stands now.
            share.Interactable = c.session.CurrentCheck is { Verdict: WorkshopVerdict.Fair };
            string file = c.session.File is { } f ? Path.GetFileName(f) : Strings.Get("workshop.unsaved_file");
            status.Text = history.Unsaved ? Strings.Format("workshop.status_unsaved", file)
                : c.session.File == null ? Strings.Get("workshop.status_new") : Strings.Format("workshop.status_saved", file);
        });
    }

    private static GameObject FieldPage(WorkshopPanelView view, Transform panel, WorkshopController c)
    {
        var page = Page(panel, "FieldPage");
        var t = page.Transform;
        float y = -10;
        WorkshopWidgets.Heading(t, "PathsHeading", y, Strings.Key("workshop.paths"));
        y -= 45;
        WorkshopWidgets.Segmented(view, t, "PathTab", y, new[] { Strings.Key("workshop.path", 1), Strings.Key("workshop.path", 2) }, () => c.session.SelectedPath, i =>
        {
            // Choosing the second path on a level with one path (i = 1, Count = 1) creates it.
            // That has to happen before SelectPath, which would otherwise be given the index of a
            // path that does not exist.
            if (i >= c.session.Level.Paths.Count) c.Change(LevelEdits.AddSecondPath);
            c.SelectPath(i);
        }, width: 410, x: -105);
        WorkshopWidgets.Button(t, "RemovePath", UiKit.Top, new Vector2(215, y), new Vector2(190, 62), UiColors.Warn, Strings.Key("workshop.remove_path"), () =>
        {
            c.Change(LevelEdits.RemoveSecondPath);
            // Moves the selection back to the first path, so it does not stay on the one just
            // removed.
            c.SelectPath(0);
        }, 24);
        y -= 72;
        UiKit.Text("Hint", t, UiKit.Top, new Vector2(0, y), new Vector2(WorkshopWidgets.Width, 90), Strings.Key("workshop.hint"), 23, UiColors.Ink);
        y -= 96;
        WorkshopWidgets.Heading(t, "CannonHeading", y, Strings.Key("workshop.cannon"));
        y -= 45;
        // Parallel to the labels below: a tab's index is looked up here both to show the cannon
        // and to set it. The label key ending in "down" belongs to TopDown, not to Type.Down,
        // which is displayed as Up.
        var kinds = new[] { BallShooter.Type.Rotate, BallShooter.Type.Up, BallShooter.Type.TopDown };
        WorkshopWidgets.Segmented(view, t, "CannonKind", y, new[] { Strings.Key("workshop.cannon.rotate"), Strings.Key("workshop.cannon.up"), Strings.Key("workshop.cannon.down") },
            // A record's "Down" slides and fires up as "Up" does: shown as that.
            () => Array.IndexOf(kinds, c.session.Level.Cannon == BallShooter.Type.Down ? BallShooter.Type.Up : c.session.Level.Cannon),
            i => c.Change(l => LevelEdits.SetCannon(l, kinds[i])), fontSize: 24);
        y -= 80;
        WorkshopWidgets.Choice(view, t, "Background", y, () => Strings.Key("workshop.background", BackgroundName(c.session.Level.Background)),
            () => c.Change(LevelEdits.NextBackground));
        y -= 70;
        WorkshopWidgets.Choice(view, t, "Music", y, () => Strings.Key("workshop.music", MusicName(c.session.Level.Music)), () => c.Change(LevelEdits.NextMusic));
        y -= 75;
        WorkshopWidgets.Heading(t, "LevelHeading", y, Strings.Key("workshop.level"));
        y -= 45;
        // The rows start at y = -538 in a page 1080 high, which leaves 542 for the eight of them;
        // check that against RowHeight before adding another.
        foreach (var row in LevelRows(c))
        {
            WorkshopWidgets.Stepper(view, t, row.Name, y, row.Label, row.Show, row.Step);
            y -= WorkshopWidgets.RowHeight;
        }
        return page;
    }

    // Written out, so the string table's check finds every key the code names.
    private static string BackgroundName(string background) => Strings.Get(background switch
    {
        "dunes" => "workshop.bg.dunes",
        "dusk" => "workshop.bg.dusk",
        "frost" => "workshop.bg.frost",
        _ => "workshop.bg.meadow",
    });

    /// <summary>
    /// Gives the track's number counted from 1, so the first entry of Tracks is track 1. Music that
    /// is not in Tracks leaves i at -1 and is named as the level's own.
    /// </summary>
    private static string MusicName(Music.Type music)
    {
        int i = -1;
        for (int k = 0; k < WorkshopLevel.Tracks.Count; k++)
            if (WorkshopLevel.Tracks[k] == music) i = k;
        return i < 0 ? Strings.Get("workshop.music.own") : Strings.Format("workshop.music.track", i + 1);
    }

    /// <summary>
    /// One stepper as data. Show is called at refresh and must read the current level, not a
    /// captured value; Step receives the signed number of steps, which each row multiplies by its
    /// own increment.
    /// </summary>
    internal readonly record struct Row(string Name, TextKey Label, Func<string> Show, Action<int> Step);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system. By default 2.50
    /// becomes "2.5" and 3 becomes "3". Whole numbers pass through float, which holds them exactly
    /// up to 2^24, well above the score's limit of 1,000,000.
    /// </summary>
    internal static string Number(float v, string format = "0.##") => v.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Each row hands its field by ref to LevelEdits.Step with an increment, a minimum and a
    /// maximum, inside Change. One step up on ScoreBar asks for +1000 within 1000 to 1,000,000; one
    /// step down on Speed asks for -0.05 within WorkshopLimits. The lambdas edit the level Change
    /// gives them, while the displays read the session's.
    /// </summary>
    private static Row[] LevelRows(WorkshopController c) => new Row[]
    {
        new("Speed", Strings.Key("workshop.speed"), () => Number(c.session.Level.Speed, "0.00"),
            s => c.Change(l => LevelEdits.Step(ref l.Speed, 0.05f * s, WorkshopLimits.MinSpeed, WorkshopLimits.MaxSpeed))),
        new("MaxSame", Strings.Key("workshop.max_same"), () => Number(c.session.Level.MaxSameBalls),
            s => c.Change(l => LevelEdits.Step(ref l.MaxSameBalls, s, 1, 20))),
        new("Repeat", Strings.Key("workshop.repeat"), () => Number(c.session.Level.RepeatWeight),
            s => c.Change(l => LevelEdits.Step(ref l.RepeatWeight, 10 * s, 0, 5000))),
        new("Pickups", Strings.Key("workshop.pickups"), () => Number(c.session.Level.Pickups.maxItems),
            s => c.Change(l => LevelEdits.Step(ref l.Pickups.maxItems, s, 0, 20))),
        new("PickupChance", Strings.Key("workshop.pickup_chance"), () => Number(c.session.Level.Pickups.randomCoef),
            s => c.Change(l => LevelEdits.Step(ref l.Pickups.randomCoef, 5f * s, 0, 100))),
        new("PickupAfter", Strings.Key("workshop.pickup_after"), () => Number(c.session.Level.Pickups.minExplodeBalls),
            s => c.Change(l => LevelEdits.Step(ref l.Pickups.minExplodeBalls, s, 3, 30))),
        new("PickupGap", Strings.Key("workshop.pickup_gap"), () => Number(c.session.Level.Pickups.gapTime),
            s => c.Change(l => LevelEdits.Step(ref l.Pickups.gapTime, 1f * s, 1, 120))),
        new("ScoreBar", Strings.Key("workshop.score"), () => Number(c.session.Level.Score),
            s => c.Change(l => LevelEdits.Step(ref l.Score, 1000 * s, 1000, 1_000_000))),
    };
}
