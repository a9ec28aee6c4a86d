/*
 * Builds the page that lists the player's workshop levels and runs its buttons. Build reads the
 * folder, draws the rows of one page and wires each button to a MyLevelsPage controller, which
 * starts a level, runs a check or changes the page. A check runs as a task that the controller's
 * Update polls each frame, so labels, files and scene loads are handled from the frame loop. The
 * page number is the state that outlives a build: it is kept per world, and turning a page or
 * saving a fair verdict loads the scene again, which reads the folder afresh.
 */
using System.Globalization;
using System.Numerics;
using System.Threading;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Flow;

namespace MarbleChain.Workshop;

/// <summary>
/// The My levels page (scene <see cref="Index"/>): the levels in the player's workshop folder, each with
/// its verdict and best score, a page of <see cref="PerPage"/> at a time. Play starts a level in the real
/// level scene with the stars of the bar its check proposed (see <see cref="WorkshopPlay"/>); the best
/// score is kept apart from the shipped levels' progress. The back button and the back key return to
/// the start screen.
/// </summary>
public static class MyLevelsScene
{
    public const int Index = 5;
    public const string Name = "MyLevels";
    public const int PerPage = 6;

    /// <summary>The page shown when the scene is built again (after a level, say): kept per world.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, StrongBox> Pages = new();

    /// <summary>
    /// A class, because the weak table holds only reference types; Build and SetPage change the
    /// number in place. A world seen for the first time starts at page 0.
    /// </summary>
    private sealed class StrongBox
    {
        public int Page;
    }

    /// <summary>
    /// Build is called without a page here, so a scene load shows the remembered one.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Index, Name, w => Build(w));

    /// <summary>The page the scene shows when it is next built.</summary>
    public static void SetPage(World world, int page) => Pages.GetOrCreateValue(world).Page = page;

    /// <summary>
    /// A given page replaces the remembered one; null keeps it. Either is brought into range below,
    /// so SetPage need not check its number.
    /// </summary>
    public static MyLevelsPage Build(World world, int? page = null)
    {
        SceneSetup.EnsureServices(world);
        SceneSetup.Camera(world, new Rgba(40, 52, 86));
        SceneSetup.Dialogs(world);
        var entries = WorkshopFiles.List(world.DataDirectory, world.Resources);
        var box = Pages.GetOrCreateValue(world);
        if (page != null) box.Page = page.Value;
        // Division rounded up: 12 entries give 17 / 6 = 2 pages and 13 give 18 / 6 = 3. An empty
        // folder gives 0, raised to 1 so that the clamp below has a valid range.
        int pages = Math.Max(1, (entries.Count + PerPage - 1) / PerPage);
        // The folder may hold fewer levels than when the page was stored, so the number is clamped
        // against the fresh count.
        box.Page = Math.Clamp(box.Page, 0, pages - 1);
        var controller = world.CreateObject("MyLevelsPage").AddComponent(new MyLevelsPage
        {
            sceneName = Name,
            music = Music.Type.Home,
            donotDestroyOnLoad = PersistentObject.Template,
            entries = entries,
        });
        var canvas = UiKit.Canvas(world, "MyLevelsCanvas", 0).Transform;
        // The order matters: Back goes in first, then the rows' buttons, then the page buttons,
        // and the focus choice at the end relies on it.
        var buttons = new List<UIButton>();
        var back = UiKit.Image("Back", canvas, UiKit.TopLeft, new Vector2(24, -17), new Vector2(96), UiSprites.Back, UiColors.Round);
        buttons.Add(back.AddComponent<UIButton>());
        back.AddComponent(new ButtonGotoScene { sceneIndex = StartScene.Index, useScreenFader = true, useKeyCode = true, keyCode = Key.Escape });
        UiKit.Text("Title", canvas, UiKit.Top, new Vector2(0, -60), new Vector2(480, 80), Strings.Key("mylevels.title"), 60, UiColors.Light);

        if (entries.Count == 0)
        {
            UiKit.Text("Empty", canvas, UiKit.Centre, new Vector2(0, 80), new Vector2(620, 220), Strings.Key("mylevels.empty"), 34, UiColors.Light);
        }
        // Stops at a full page or at the end of the list: with 13 entries, page 2 draws only entry
        // 12.
        for (int i = 0; i < PerPage && box.Page * PerPage + i < entries.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own entry.
            var entry = entries[box.Page * PerPage + i];
            var (play, check, verdict) = Row(canvas, i, entry);
            if (play != null)
            {
                buttons.Add(play);
                play.Clicked += () => controller.Play(entry);
            }
            if (check != null)
            {
                buttons.Add(check);
                // The row's verdict text goes along so that the check can write its progress and
                // outcome there.
                check.Clicked += () => controller.Check(entry, verdict);
            }
        }
        UiKit.Text("Folder", canvas, UiKit.Bottom, new Vector2(0, 50), new Vector2(680, 60),
            Strings.Key("mylevels.folder", WorkshopFiles.FolderOf(world.DataDirectory)), 22, new Rgba(200, 210, 240));
        if (pages > 1)
        {
            UiKit.Text("PageNumber", canvas, UiKit.Bottom, new Vector2(0, 140), new Vector2(200, 60),
                string.Create(CultureInfo.InvariantCulture, $"{box.Page + 1} / {pages}"), 32, UiColors.Light);
            // The handlers read box.Page at the click, not now. ShowPage ignores clicks while a
            // load is pending, so a second quick click does not step again from the changed
            // number.
            if (box.Page > 0) buttons.Add(PageButton(canvas, "Previous", -220, "mylevels.previous", () => controller.ShowPage(box.Page - 1)));
            if (box.Page < pages - 1) buttons.Add(PageButton(canvas, "Next", 220, "mylevels.next", () => controller.ShowPage(box.Page + 1)));
        }
        // Focus starts on the first button after Back, which is the first playable row's Play if
        // there is one, and on Back only when it stands alone.
        canvas.GameObject.AddComponent(new FocusScope { First = buttons.Count > 1 ? buttons[1] : buttons[0] });
        return controller;
    }

    private static UIButton PageButton(Transform canvas, string name, float x, string label, Action click)
    {
        var go = UiKit.Button(name, canvas, UiKit.Bottom, new Vector2(x, 140), new Vector2(200, 76), UiSprites.Button, UiColors.Plain, Strings.Key(label), 32);
        var button = go.GetComponent<UIButton>()!;
        button.Clicked += click;
        return button;
    }

    /// <summary>One level's row: its name, its verdict and figures, its best score, Play when it can be played, and Check when it is not checked.</summary>
    private static (UIButton? Play, UIButton? Check, UIText Verdict) Row(Transform canvas, int slot, WorkshopEntry entry)
    {
        // Rows are 140 tall and 150 apart, which leaves a gap of 10: slot 0 sits at -170 and slot
        // 5 at -920.
        float y = -170 - slot * 150;
        var row = UiKit.Image("Row" + slot, canvas, UiKit.Top, new Vector2(0, y), new Vector2(680, 140), UiSprites.Panel, UiColors.Panel).Transform;
        var file = entry.File;
        // A file that could not be read has no level to name it, so its file name stands in; a
        // level with an empty name gets the untitled text.
        string name = file == null ? Path.GetFileName(entry.Path) : file.Level.Name.Length > 0 ? file.Level.Name : Strings.Get("workshop.untitled");
        UiKit.Text("Name", row, new Vector2(0, 1), new Vector2(24, -12), new Vector2(490, 46), name, 36, UiColors.Ink, TextAnchor.Left);
        var verdict = UiKit.Text("Verdict", row, new Vector2(0, 1), new Vector2(24, -58), new Vector2(490, 50), VerdictLine(entry), 22, UiColors.Ink, TextAnchor.Left)
            .GetComponent<UIText>()!;
        // Without a readable level there is nothing to play or check, so the row ends with its
        // name and the reason.
        if (file == null) return (null, null, verdict);
        UiKit.Text("Best", row, new Vector2(0, 1), new Vector2(24, -108), new Vector2(490, 26), BestLine(file), 22, UiColors.GoText, TextAnchor.Left);
        // False also when there is no check at all, so such a level gets the Check button too.
        bool fair = file.Check is { Verdict: WorkshopVerdict.Fair };
        // A fair level has one large Play in the middle of the row. Otherwise Play shrinks to 56
        // and moves to the top, so that a Check of the same size fits below: two buttons and two
        // margins of 10 take 132 of the 140.
        var play = UiKit.Button("Play", row, new Vector2(1, fair ? 0.5f : 1), new Vector2(-16, fair ? 0 : -10), new Vector2(140, fair ? 84 : 56),
            UiSprites.Button, UiColors.Go, Strings.Key("mylevels.play"), fair ? 36 : 30);
        if (fair) return (play.GetComponent<UIButton>(), null, verdict);
        var check = UiKit.Button("Check", row, new Vector2(1, 0), new Vector2(-16, 10), new Vector2(140, 56), UiSprites.Button, UiColors.Plain, Strings.Key("mylevels.check"), 30);
        return (play.GetComponent<UIButton>(), check.GetComponent<UIButton>(), verdict);
    }

    /// <summary>The verdict in words: fair (with a plain note at either end of the curve and the figures), unfair, unchecked, or why it cannot be read.</summary>
    public static TextKey VerdictLine(WorkshopEntry entry)
    {
        // This test comes first because the ones after it read the file. A mismatch is tested
        // before the check, so a stored Fair that does not match is not shown as fair.
        if (entry.File == null) return Strings.Key("mylevels.refused", entry.Refusal ?? "");
        if (entry.VerdictMismatch) return Strings.Key("workshop.verdict.mismatch");
        if (entry.File.Check is not { Verdict: WorkshopVerdict.Fair } check) return Strings.Key("workshop.verdict.unchecked");
        if (check.Note == WorkshopNote.TooHard) return Strings.Key("workshop.note.too_hard");
        if (check.Note == WorkshopNote.TooEasy) return Strings.Key("workshop.note.too_easy");
        // Gives a win rate as a whole percentage, 0.85 as 85, or a question mark when the check
        // holds too few players.
        string Rate(int i) => check.Players.Count > i ? check.Players[i].WinRate.ToString("P0", CultureInfo.InvariantCulture) : "?";
        return Strings.Key("workshop.verdict.fair_figures", Rate(0), Rate(1), check.Place?.NearestLevel.ToString(CultureInfo.InvariantCulture) ?? "?");
    }

    private static TextKey BestLine(WorkshopFile file)
    {
        // A negative best means no score yet; 0 is a real score and is shown with its stars.
        int best = WorkshopPlay.BestScore(file.Level);
        if (best < 0) return Strings.Key("mylevels.never");
        // The bar the check proposed, if it is above 0; without a check, or with no such bar, the
        // level's own score bar.
        int bar = file.Check?.ProposedScoreBar is > 0 and var proposed ? proposed : file.Level.Score;
        return Strings.Key("mylevels.best", best, ScoreBars.StarsFor(best, bar));
    }
}

/// <summary>
/// The My levels page's controller: plays a level from the page, and checks one that is not checked
/// (an imported file, one whose verdict did not match) while the page stays live; a level found fair is
/// saved with its verdict and the page shown again. Leaving the page cancels a check under way.
/// </summary>
public sealed class MyLevelsPage : BaseController, IFrameStep
{
    public List<WorkshopEntry> entries = new();

    /// <summary>
    /// Non-null from the click on Check until Update takes the result; meanwhile Check and Play do
    /// nothing. The fields below belong to the same check and are set together with it.
    /// </summary>
    private Task<WorkshopCheckResult>? _check;
    private CancellationTokenSource? _cancel;
    private WorkshopCheckProgress? _progress;
    private WorkshopEntry? _checking;
    private UIText? _line;

    public bool IsChecking => _check != null;

    /// <summary>
    /// Only starts the work and returns; Update picks up the end of it. A click is ignored for an
    /// unreadable file, during another check or while a scene load is pending.
    /// </summary>
    public void Check(WorkshopEntry entry, UIText line)
    {
        if (entry.File is not { } file || _check != null || World.Scenes.IsLoadPending) return;
        Sound.instance.PlayButton();
        _checking = entry;
        _line = line;
        _progress = new WorkshopCheckProgress();
        _cancel = new CancellationTokenSource();
        World.Log.Log($"Checking the workshop level {Path.GetFileName(entry.Path)}.");
        _check = WorkshopCheck.RunAsync(file.Level, _progress, _cancel.Token);
        line.SetKey("mylevels.checking", 0);
    }

    public void Update()
    {
        if (_check == null) return;
        if (!_check.IsCompleted)
        {
            // Progress is a fraction, shown as a whole percentage and cut, not rounded: 0.429
            // shows 42.
            _line?.SetKey("mylevels.checking", (int)(_progress!.Value * 100));
            return;
        }
        var task = _check;
        // Result is read only after success, since reading it from a failed or cancelled task
        // would throw. A null result stands for both of those below.
        var result = task.IsCompletedSuccessfully ? task.Result : null;
        var entry = _checking!;
        // Cleared before the outcome is handled, so that the next frame does not handle it again
        // and the buttons work once more, even if saving fails.
        _check = null;
        World.Log.Log($"The workshop level {Path.GetFileName(entry.Path)} is {result?.Verdict.ToString().ToLowerInvariant() ?? "unchecked"}"
            + (result?.Faults.FirstOrDefault() is { } first ? ": " + first : task.Exception is { } failure ? ": " + failure.GetBaseException().Message : "."));
        if (result is { Verdict: WorkshopVerdict.Fair })
        {
            try
            {
                // Stores the level with its new verdict under the entry's own file name. File is
                // not null here because Check turned such entries away. The load that follows
                // lists the folder again, so the row comes back as the saved file reads.
                WorkshopFiles.Save(World.DataDirectory, new WorkshopFile(entry.File!.Level, result), Path.GetFileName(entry.Path));
                World.Scenes.LoadScene(MyLevelsScene.Index);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A disk or access failure leaves the page as it was, with the reason in the log
                // and a short note in the row; other exceptions pass through.
                World.Log.Log($"Workshop level not saved to {entry.Path}: {e.Message}");
                _line?.SetKey("mylevels.not_saved");
                return;
            }
        }
        // The first fault if there is one, else the innermost message of the task's exception,
        // else nothing, as for a cancelled task, which carries no exception.
        string why = result?.Faults.FirstOrDefault()?.ToString() ?? task.Exception?.GetBaseException().Message ?? "";
        // Only a real Unfair verdict is called unfair; a check that failed or reached another
        // verdict leaves the level unchecked, with the reason.
        _line?.SetKey(result?.Verdict == WorkshopVerdict.Unfair ? "mylevels.unfair" : "mylevels.unchecked_because", why);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        // Asks a running check to stop without waiting for it. After a finished check this has no
        // effect.
        _cancel?.Cancel();
    }

    public void Play(WorkshopEntry entry)
    {
        if (entry.File is not { } file || World.Scenes.IsLoadPending || _check != null) return;
        Sound.instance.PlayButton();
        // Only a fair check with a bar above 0 passes one on; otherwise the run gets null.
        int? bar = file.Check is { Verdict: WorkshopVerdict.Fair, ProposedScoreBar: > 0 } check ? check.ProposedScoreBar : null;
        WorkshopPlay.Start(World, new WorkshopRun(file.Level, MyLevelsScene.Index, scoreBar: bar, bestKey: WorkshopPlay.BestScoreKey(file.Level)));
    }

    /// <summary>
    /// The number is stored before the load because the new build reads it from there. Unlike Play,
    /// this is allowed during a check, which ends when this page is destroyed.
    /// </summary>
    public void ShowPage(int page)
    {
        if (World.Scenes.IsLoadPending) return;
        Sound.instance.PlayButton();
        MyLevelsScene.SetPage(World, page);
        World.Scenes.LoadScene(MyLevelsScene.Index);
    }
}
