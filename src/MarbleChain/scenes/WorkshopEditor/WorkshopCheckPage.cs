/*
 * Builds the panel page that runs the level check and shows its outcome. CheckPage lays out the
 * widgets once and hands the view a refresh callback, which captures them and rewrites texts, bar
 * and chart mark from the controller and its session. The callback only reads; the button is the
 * one way from this page back to the controller. ChartPoint places both the shipped levels' dots
 * and this level's mark, so the two stay on the same scale.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

public static partial class WorkshopPanel
{
    /// <summary>
    /// BarWidth is both the trough's width and the fill's width at full progress; the two must stay
    /// equal for the bar to end at the trough's edge.
    /// </summary>
    private const float ChartWidth = 560, ChartHeight = 230, BarWidth = 560;
    private static readonly Rgba ChartBack = new(58, 40, 28), Dot = new(255, 220, 150), Here = new(255, 120, 60);

    /// <summary>
    /// The check: its button (a second press cancels), the progress bar, the verdict and the simulated players'
    /// figures, where the level sits among the shipped ones (a chart of the forty as dots, this one marked),
    /// and every fault in words, numbered as the marks on the field.
    /// </summary>
    private static GameObject CheckPage(WorkshopPanelView view, Transform panel, WorkshopController c)
    {
        var page = Page(panel, "CheckPage");
        var t = page.Transform;
        var button = WorkshopWidgets.Button(t, "RunCheck", UiKit.Top, new Vector2(0, -10), new Vector2(360, 72), UiColors.Go, Strings.Key("workshop.check"), c.Check, 32);
        // The label is kept because the same button starts and cancels: c.Check decides which, and
        // the refresh changes only the words.
        var buttonLabel = button.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;
        var trough = UiKit.Image("Progress", t, UiKit.Top, new Vector2(0, -100), new Vector2(BarWidth, 28), UiSprites.BarTrough, new Rgba(20, 14, 30));
        var fill = UiKit.Image("Fill", trough.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 28), UiSprites.BarFill, new Rgba(255, 190, 40));
        var fillRect = fill.GetComponent<UIRect>()!;
        // With the pivot on the left edge, a wider fill grows rightwards only; at progress 0.25 it
        // is 140 of 560 wide.
        fillRect.Pivot = new Vector2(0, 0.5f);
        var verdict = Line(t, "Verdict", -140, 30);
        var strong = Line(t, "Strong", -185, 25);
        var casual = Line(t, "Casual", -225, 25);
        var place = Line(t, "Place", -265, 25);
        var note = Line(t, "Note", -305, 25);
        var (dots, mark) = Chart(t, -350);
        // The offset comes to -350 - 230 - 50 = -630, so the list moves down with a taller chart;
        // the chart's own -350 is passed separately to Chart and must be changed along with it.
        var faults = UiKit.Text("Faults", t, UiKit.Top, new Vector2(0, -350 - ChartHeight - 50), new Vector2(WorkshopWidgets.Width, 420), "", 22, UiColors.Ink, TextAnchor.Left)
            .GetComponent<UIText>()!;
        faults.TopAligned = true;

        // The shipped curve is read once, while the page is built, and the refresh leaves the dots
        // alone. Dots without a curve entry are hidden, and entries past the fortieth get no dot.
        var curve = DifficultyCurve.Shipped(c.World.Resources);
        for (int i = 0; i < dots.Length; i++)
        {
            bool has = i < curve.Count;
            dots[i].GameObject.SetActive(has);
            // Level 1 with a win rate of 0 lands at (16, 16), level 40 with a rate of 1 at (544,
            // 214); the margin of 16 keeps whole dots inside the box.
            if (has) dots[i].AnchoredPosition = ChartPoint(curve[i].Level, curve[i].CasualWinRate);
        }

        view.OnRefresh(() =>
        {
            buttonLabel.SetKey(c.Checking ? Strings.Key("workshop.cancel") : Strings.Key("workshop.check"));
            trough.SetActive(c.Checking);
            fillRect.SizeDelta = new Vector2(BarWidth * c.Progress, 28);
            // This is the last result kept, whether or not it still holds for the level. Figures,
            // place and faults below are drawn from it even when the verdict line calls it stale.
            var check = c.session.Check;
            // A check that could not play its games speaks of no content: it is shown as it is.
            bool current = c.session.CurrentCheck != null || check is { ContentHash.Length: 0 };
            // The order matters: a running check hides any older verdict, null must be ruled out
            // before check.Verdict is read, and staleness comes before the verdict itself. The
            // cast cuts the fraction off, so 0.426 shows as 42.
            if (c.Checking) verdict.SetKey("workshop.check.running", (int)(c.Progress * 100));
            else if (check == null) verdict.SetKey("workshop.check.none", WorkshopCheck.DefaultGamesPerPlayer);
            else if (!current) verdict.SetKey("workshop.check.stale");
            else verdict.SetKey(check.Verdict switch
            {
                WorkshopVerdict.Fair => Strings.Key("workshop.check.fair"),
                WorkshopVerdict.Unfair => Strings.Key("workshop.check.unfair", check.Faults.Count),
                _ => Strings.Key("workshop.check.unchecked"),
            });
            // Without a check the list is empty, and the counts below guard the indexing. The line
            // is chosen by position in the list, but the name on it by the figures' own Player.
            var players = check?.Players ?? Array.Empty<PlayerFigures>();
            strong.Text = players.Count > 0 ? Figures(players[0]) : "";
            casual.Text = players.Count > 1 ? Figures(players[1]) : "";
            place.Text = check?.Place is { } at ? Strings.Format("workshop.check.place", at.NearestLevel) : "";
            note.Text = check?.Note switch
            {
                WorkshopNote.TooHard => Strings.Get("workshop.check.too_hard"),
                WorkshopNote.TooEasy => Strings.Get("workshop.check.too_easy"),
                _ => "",
            };
            mark.GameObject.SetActive(check?.Place != null);
            // Across, the mark takes the column of the nearest shipped level; its height comes
            // from the win rate held in Place.
            if (check?.Place is { } p) mark.AnchoredPosition = ChartPoint(p.NearestLevel, p.CasualWinRate);
            faults.Text = check == null ? "" : FaultList(check);
        });
        return page;
    }

    private static UIText Line(Transform t, string name, float y, float size) =>
        UiKit.Text(name, t, UiKit.Top, new Vector2(0, y), new Vector2(WorkshopWidgets.Width, 40), "", size, UiColors.Ink).GetComponent<UIText>()!;

    /// <summary>A player's figures: name, share of games won, median game length and shots.</summary>
    private static string Figures(PlayerFigures f) =>
        Strings.Format("workshop.check.player", Strings.Get(f.Player == Skill.Casual.Name ? "workshop.player.casual" : "workshop.player.strong"),
            (int)MathF.Round(f.WinRate * 100), Strings.Format("workshop.check.median", f.MedianSeconds.ToString("0", CultureInfo.InvariantCulture), f.MedianShots));

    /// <summary>
    /// Gives at most 12 numbered lines, then one line with the count left out: 15 faults give 12
    /// lines and a remainder of 3. The number is the index plus one, as on the field's marks, so
    /// the order must not be changed here alone.
    /// </summary>
    private static string FaultList(WorkshopCheckResult check)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < check.Faults.Count && i < 12; i++)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(i + 1).Append(". ").Append(check.Faults[i].ToString());
        }
        if (check.Faults.Count > 12) sb.Append('\n').Append(Strings.Format("workshop.check.more", check.Faults.Count - 12));
        return sb.ToString();
    }

    /// <summary>Where a level's point lies in the chart: its number across (1 to 40), the casual player's win rate up.</summary>
    private static Vector2 ChartPoint(int level, float casualWinRate) =>
        new(16 + (ChartWidth - 32) * (Math.Clamp(level, 1, 40) - 1) / 39f, 16 + (ChartHeight - 32) * Math.Clamp(casualWinRate, 0, 1));

    /// <summary>
    /// Dots and mark are anchored to the box's zero corner, from which ChartPoint measures, and
    /// only get their real places from CheckPage. The title sits at the given top and the box 30
    /// below it.
    /// </summary>
    private static (UIRect[] Dots, UIRect Mark) Chart(Transform t, float top)
    {
        var box = UiKit.Image("Chart", t, UiKit.Top, new Vector2(0, top - 30), new Vector2(ChartWidth, ChartHeight), UiSprites.Solid, ChartBack);
        UiKit.Text("ChartTitle", t, UiKit.Top, new Vector2(0, top), new Vector2(ChartWidth, 30), Strings.Key("workshop.chart"), 21, UiColors.Ink);
        // The length goes with ChartPoint, which clamps levels to 1..40 and divides by 39 steps; a
        // longer chart needs both changed.
        var dots = new UIRect[40];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UiKit.Image("Dot" + i, box.Transform, Vector2.Zero, Vector2.Zero, new Vector2(12), UiSprites.Marble, Dot);
            dots[i] = dot.GetComponent<UIRect>()!;
            // A centred pivot puts the middle of the dot, not its corner, on the computed point.
            dots[i].Pivot = UiKit.Centre;
        }
        var mark = UiKit.Image("ThisLevel", box.Transform, Vector2.Zero, Vector2.Zero, new Vector2(40), UiSprites.Star, Here).GetComponent<UIRect>()!;
        mark.Pivot = UiKit.Centre;
        return (dots, mark);
    }
}
