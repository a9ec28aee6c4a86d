/*
 * Lays out the achievements and statistics dialog and gives GoalsDialog the references it needs to
 * fill it in. Build gets the panel from DialogTemplates.Frame, then makes a button, a content area
 * and an underline for each tab, keeping the three arrays of TabBehaviour in step by index.
 * AchievementsPage and StatisticsPage fill the content areas. The achievement rows are a fixed set
 * to be refilled from page to page, whereas the score grid is sized by the number of levels known
 * when the dialog is built.
 */
using System.Numerics;
using MarbleChain.Level.Goals;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Scenes.Interface;

/// <summary>
/// The achievements dialog: two tabs, the achievements a page of rows at a time (picture, name,
/// description, progress bar, reward) with Back and Next, and the statistics (the figures, then a grid of
/// each level's best score).
/// </summary>
public static class GoalsTemplate
{
    public const float Height = 1100;
    public const int RowsPerPage = 5;

    /// <summary>
    /// Five rows reach from -238 down to -238 - 4 * 144 - 134 = -948. Back and Next begin 1100 -
    /// 130 = 970 below the top, so 22 pixels remain, and a sixth row or taller ones would run into
    /// them.
    /// </summary>
    private const float RowHeight = 144, FirstRow = -238, BarWidth = 300;
    private static readonly Rgba Body = new(96, 66, 44);

    public static void Build(GameObject go)
    {
        var dialog = go.AddComponent<GoalsDialog>();
        var panel = DialogTemplates.Frame(go, dialog, Strings.Key("goals.title"), Height);
        var tabs = go.AddComponent<TabBehaviour>();
        // Names, labels and the three tab arrays share one index, and GoalsDialog.ACHIEVEMENTS_TAB
        // has to be the position of "Achievements" in this list.
        string[] names = ["Achievements", "Statistics"];
        string[] labels = ["goals.tab.achievements", "goals.tab.statistics"];
        tabs.tabButtons = new GameObject?[names.Length];
        tabs.tabContents = new GameObject?[names.Length];
        tabs.selectedTabs = new GameObject?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The click handler needs a copy of its own: a for loop has one i for all its rounds,
            // so handlers capturing i would all see its final value, 2, and ask for a tab that
            // does not exist.
            int index = i;
            var tab = UiKit.Button(names[i] + "Tab", panel, UiKit.Top, new Vector2(-135 + 270 * i, -120), new Vector2(250, 80), UiSprites.Button, UiColors.Plain, Strings.Key(labels[i]), 32);
            tab.GetComponent<UIButton>()!.Clicked += () => tabs.TabChanged(index);
            var selected = UiKit.Image("Selected", tab.Transform, UiKit.Bottom, new Vector2(0, -18), new Vector2(170, 10), UiSprites.Solid, UiColors.Round);
            var content = UiKit.Fill(names[i] + "Content", panel);
            // The number of levels is the Last of the final world in the list. A null or empty
            // list gives 0, which leaves the score grid without entries.
            if (i == GoalsDialog.ACHIEVEMENTS_TAB) AchievementsPage(content.Transform, dialog);
            else StatisticsPage(content.Transform, dialog, PlayerStatistics.WorldsOf(go.World) is { Count: > 0 } w ? w[^1].Last : 0);
            // The starting state is set by hand, as no tab has been clicked yet: tab 0 is shown
            // and underlined, and it also takes the first focus.
            content.SetActive(i == 0);
            selected.SetActive(i == 0);
            tabs.tabButtons[i] = tab;
            tabs.tabContents[i] = content;
            tabs.selectedTabs[i] = selected;
            if (i == 0) DialogTemplates.FocusFirst(panel, tab.GetComponent<UIButton>()!);
        }
        dialog.tabs = tabs;
        DialogTemplates.CloseButton(panel, dialog);
    }

    private static void AchievementsPage(Transform page, GoalsDialog dialog)
    {
        dialog.count = UiKit.Text("Count", page, UiKit.Top, new Vector2(0, -198), new Vector2(560, 34), "", 26, Body).GetComponent<UIText>();
        dialog.none = UiKit.Text("None", page, UiKit.Centre, Vector2.Zero, new Vector2(540, 80), Strings.Key("goals.none"), 32, Body).GetComponent<UIText>();
        // The rows are built once for the dialog to refill, so a page with fewer than five
        // achievements leaves it some rows to hide.
        dialog.rows = new GoalsDialog.Row[RowsPerPage];
        for (int i = 0; i < RowsPerPage; i++) dialog.rows[i] = Row(page, i);

        var back = UiKit.Button("Back", page, UiKit.Bottom, new Vector2(-190, 40), new Vector2(200, 90), UiSprites.Button, UiColors.Plain, Strings.Key("howto.back"), 36);
        back.GetComponent<UIButton>()!.Clicked += dialog.OnBackClick;
        dialog.backButton = back;
        var next = UiKit.Button("Next", page, UiKit.Bottom, new Vector2(190, 40), new Vector2(200, 90), UiSprites.Button, UiColors.Go, Strings.Key("howto.next"), 36);
        next.GetComponent<UIButton>()!.Clicked += dialog.OnNextClick;
        dialog.nextButton = next;
        // At 170 wide the number fits between the two buttons, whose inner edges are at -90 and
        // 90.
        dialog.pageNumber = UiKit.Text("PageNumber", page, UiKit.Bottom, new Vector2(0, 66), new Vector2(170, 40), "", 26, Body).GetComponent<UIText>();
    }

    private static GoalsDialog.Row Row(Transform page, int i)
    {
        // Rows are 144 apart but 134 high, which leaves 10 pixels between them.
        var root = UiKit.Node("Row" + i, page, UiKit.Top, new Vector2(0, FirstRow - RowHeight * i), new Vector2(560, RowHeight - 10));
        var t = root.Transform;
        var picture = UiKit.Image("Picture", t, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(96), UiSprites.Star);
        var name = UiKit.Text("Name", t, UiKit.TopLeft, new Vector2(116, -4), new Vector2(340, 36), "", 30, UiColors.Ink, TextAnchor.Left);
        var text = UiKit.Text("Text", t, UiKit.TopLeft, new Vector2(116, -42), new Vector2(340, 52), "", 22, Body, TextAnchor.Left);
        text.GetComponent<UIText>()!.TopAligned = true;
        var bar = UiKit.Image("Bar", t, UiKit.TopLeft, new Vector2(116, -98), new Vector2(BarWidth, 28), UiSprites.BarTrough, new Rgba(120, 90, 60, 140));
        var fill = UiKit.Image("Fill", bar.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(BarWidth, 28), UiSprites.BarFill, new Rgba(255, 190, 40));
        // A child of the bar, so the figure disappears together with the bar when that is hidden.
        var progress = UiKit.Text("Progress", bar.Transform, UiKit.Centre, Vector2.Zero, new Vector2(BarWidth, 28), "", 20, UiColors.Ink);
        var coin = UiKit.Image("Coin", t, UiKit.TopRight, new Vector2(-22, -20), new Vector2(52), UiSprites.Coin);
        var reward = UiKit.Text("Reward", t, UiKit.TopRight, new Vector2(-4, -76), new Vector2(90, 36), "", 28, UiColors.GoText);
        foreach (var still in new[] { picture, bar, fill, coin })
            still.GetComponent<UIImage>()!.RaycastTarget = false;
        // The full bar width goes along with the filling's rect, so the dialog can work out a
        // partial filling without knowing the layout.
        return new GoalsDialog.Row
        {
            root = root,
            picture = picture.GetComponent<UIImage>()!,
            name = name.GetComponent<UIText>()!,
            text = text.GetComponent<UIText>()!,
            progress = progress.GetComponent<UIText>()!,
            reward = reward.GetComponent<UIText>()!,
            fill = fill.GetComponent<UIRect>()!,
            bar = bar,
            coin = coin,
            barWidth = BarWidth,
        };
    }

    private static void StatisticsPage(Transform page, GoalsDialog dialog, int levels)
    {
        const float top = -204, line = 50;
        // Index i holds the value for Figures[i]. A figure added to that list gets its line here
        // without further change and pushes the heading and the grid down by 50 pixels.
        dialog.figureValues = new UIText[GoalsDialog.Figures.Length];
        for (int i = 0; i < GoalsDialog.Figures.Length; i++)
        {
            float y = top - line * i;
            UiKit.Text("Label" + i, page, UiKit.TopLeft, new Vector2(40, y), new Vector2(370, 44), Strings.Key(GoalsDialog.Figures[i]), 28, UiColors.Ink, TextAnchor.Left);
            dialog.figureValues[i] = UiKit.Text("Value" + i, page, UiKit.TopRight, new Vector2(-40, y), new Vector2(190, 44), "", 28, Body, TextAnchor.Right).GetComponent<UIText>()!;
        }
        float heading = top - line * GoalsDialog.Figures.Length - 14;
        UiKit.Text("BestHeading", page, UiKit.Top, new Vector2(0, heading), new Vector2(560, 40), Strings.Key("stats.best"), 30, UiColors.Ink);
        const int columns = 4;
        // Rounds up: 30 levels in 4 columns give (30 + 3) / 4 = 8 rows. No levels would give 0, so
        // at least 1 is used and the next line never divides by zero.
        int gridRows = Math.Max(1, (levels + columns - 1) / columns);
        // Rows are at most 34 high and shrink to keep the grid within 380 pixels: 60 levels make
        // 15 rows of about 25.3 each. The text size below shrinks with them.
        float cell = MathF.Min(34, 380f / gridRows);
        dialog.bestScores = new UIText[levels];
        for (int level = 1; level <= levels; level++)
        {
            // Fills downwards first, then across: with 8 rows, level 8 is column 0, row 7, and
            // level 9 starts column 1 at row 0.
            int column = (level - 1) / gridRows, row = (level - 1) % gridRows;
            dialog.bestScores[level - 1] = UiKit.Text("Best" + level, page, UiKit.TopLeft, new Vector2(40 + 138 * column, heading - 46 - cell * row), new Vector2(134, cell),
                "", MathF.Min(22, cell * 0.7f), Body, TextAnchor.Left).GetComponent<UIText>()!;
        }
        // Lies where the grid's first row does, so the dialog has to show either this line or the
        // scores.
        dialog.noBest = UiKit.Text("NoBest", page, UiKit.Top, new Vector2(0, heading - 46), new Vector2(560, 40), Strings.Key("stats.none"), 26, Body).GetComponent<UIText>();
    }
}
