using System.Numerics;
using MarbleChain.Level.Replays;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Scenes;

/// <summary>
/// A look back at a played level, from its replay (<see cref="ReplayReview"/>): a chart of the front
/// marble's distance to the hole on each path over the level's time, with the falls, the praised combos
/// and the boosters marked on it; then the shots, the share that hit, the longest combo, the largest
/// chain reaction, and a bar of where the score came from. All of it drawn with the interface's own
/// pieces: its panels, marbles, stars, booster icons and texts.
/// </summary>
public sealed class LookBackDialog : Dialog
{
    public const float ChartWidth = 540, ChartHeight = 330;

    /// <summary>Points of a path's line across the chart.</summary>
    public const int LinePoints = 180;

    public static readonly Rgba[] PathColours = { new(80, 170, 255), new(255, 140, 60) };
    public static readonly Rgba FallColour = new(230, 60, 50);
    public static readonly Rgba[] SourceColours = { new(60, 150, 220), new(150, 90, 210), new(246, 170, 46), new(86, 178, 64) };

    public Transform? body;
    public ReplayReview? review;

    /// <summary>Plays the replay unseen, then shows the look back over whatever shows now.</summary>
    public static LookBackDialog Show(World world, Replay replay)
    {
        var review = ReplayReview.Of(world, replay);
        var dialog = (LookBackDialog)DialogController.instance.GetDialog(DialogType.LookBack);
        dialog.Fill(review);
        DialogController.instance.ShowDialog(dialog, DialogShow.STACK);
        return dialog;
    }

    public void Fill(ReplayReview r)
    {
        review = r;
        title?.GetComponent<UIText>()?.SetKey("lookback.title", r.Level);
        if (body == null) return;
        var t = body;
        Label(t, "ChartCaption", -88, Strings.Key("lookback.chart"), 26);
        // Room above the plot for the combos' stars and below it for the boosters' icons.
        var chart = UiKit.Quiet(UiKit.Image("Chart", t, UiKit.Top, new Vector2(0, -128), new Vector2(ChartWidth + 24, ChartHeight + 84), UiSprites.Solid, new Rgba(48, 36, 70)));
        var plot = UiKit.Node("Plot", chart.Transform, UiKit.Centre, Vector2.Zero, new Vector2(ChartWidth, ChartHeight)).Transform;
        for (int g = 0; g <= 4; g++)
            UiKit.Quiet(UiKit.Image("Grid" + g, plot, new Vector2(0.5f, g / 4f), Vector2.Zero, new Vector2(ChartWidth, g == 0 ? 3 : 1), UiSprites.Solid, g == 0 ? new Rgba(255, 248, 230, 200) : new Rgba(255, 248, 230, 50)));
        UiKit.Quiet(UiKit.Image("Hole", plot, Vector2.Zero, new Vector2(2, 4), new Vector2(26, 26), UiSprites.Hole));
        UiKit.Quiet(UiKit.Text("HoleLabel", plot, Vector2.Zero, new Vector2(32, 4), new Vector2(100, 26), Strings.Key("lookback.hole"), 18, UiColors.Light, TextAnchor.Left));
        long frames = Math.Max(1, r.Frames);
        foreach (var mark in r.Marks)
        {
            float x = ChartWidth * Math.Clamp(mark.Frame / (float)frames, 0, 1);
            switch (mark.Kind)
            {
                case ReplayReview.MarkKind.Fall:
                    UiKit.Quiet(UiKit.Image("Fall", plot, Vector2.Zero, new Vector2(x - 1.5f, 0), new Vector2(3, ChartHeight), UiSprites.Solid, FallColour with { A = 190 }));
                    break;
                case ReplayReview.MarkKind.Combo:
                    UiKit.Quiet(UiKit.Image("Combo", plot, new Vector2(0, 1), new Vector2(x - 11, 28), new Vector2(22, 22), UiSprites.StarMark, new Rgba(255, 206, 40)));
                    break;
                default:
                    UiKit.Quiet(UiKit.Image("Booster", plot, Vector2.Zero, new Vector2(x - 14, -34), new Vector2(28, 28), UiSprites.Boosters[Math.Clamp(mark.Path, 0, UiSprites.Boosters.Length - 1)], UiColors.Round));
                    break;
            }
        }
        for (int p = 0; p < r.Distance.Length; p++) Line(plot, r.Distance[p], PathColours[p % PathColours.Length]);
        float timeY = -128 - ChartHeight - 84 - 4;
        UiKit.Quiet(UiKit.Text("Start", t, UiKit.Top, new Vector2(-ChartWidth / 2 + 30, timeY), new Vector2(80, 28), "0:00", 20, UiColors.Ink));
        UiKit.Quiet(UiKit.Text("End", t, UiKit.Top, new Vector2(ChartWidth / 2 - 30, timeY), new Vector2(80, 28), ReplayTimeBar.Clock(r.Frames), 20, UiColors.Ink));
        Legend(t, timeY - 34, r.Distance.Length);

        float y = timeY - 80;
        Pair(t, y, Strings.Key("lookback.shots", r.Shots), Strings.Key("lookback.hits", (int)MathF.Round(r.HitShare * 100)));
        Pair(t, y - 42, Strings.Key("lookback.longest_combo", r.LongestCombo), Strings.Key("lookback.largest_chain", r.LargestChain));
        Label(t, "ScoreFrom", y - 96, Strings.Key("lookback.score", r.Score), 28);
        Sources(t, y - 138, r);
    }

    /// <summary>A path's line: a marble-dot at each of its points, the hole at the bottom and the path's start at the top.</summary>
    private static void Line(Transform plot, List<float> samples, Rgba colour)
    {
        if (samples.Count == 0) return;
        int n = Math.Min(LinePoints, samples.Count);
        for (int i = 0; i < n; i++)
        {
            int at = n == 1 ? 0 : (int)((long)i * (samples.Count - 1) / (n - 1));
            float x = n == 1 ? 0 : ChartWidth * i / (n - 1);
            float v = Math.Clamp(samples[at], 0, 1);
            UiKit.Quiet(UiKit.Image("Dot", plot, Vector2.Zero, new Vector2(x - 4, v * ChartHeight - 4), new Vector2(8, 8), UiSprites.Marble, colour));
        }
    }

    private static void Legend(Transform t, float y, int paths)
    {
        var row = UiKit.Node("Legend", t, UiKit.Top, new Vector2(0, y), new Vector2(ChartWidth, 30)).Transform;
        float x = 0;
        void Item(string sprite, Rgba colour, Vector2 size, TextKey text)
        {
            UiKit.Quiet(UiKit.Image("Key", row, new Vector2(0, 0.5f), new Vector2(x + 4, 0), size, sprite, colour));
            UiKit.Quiet(UiKit.Text("KeyText", row, new Vector2(0, 0.5f), new Vector2(x + 30, 0), new Vector2(84, 28), text, 18, UiColors.Ink, TextAnchor.Left));
            x += 108;
        }
        for (int p = 0; p < Math.Min(paths, PathColours.Length); p++) Item(UiSprites.Marble, PathColours[p], new Vector2(16), Strings.Key("lookback.path", p + 1));
        Item(UiSprites.Solid, FallColour, new Vector2(4, 22), Strings.Key("lookback.fall"));
        Item(UiSprites.StarMark, new Rgba(255, 206, 40), new Vector2(20), Strings.Key("lookback.combo"));
        Item(UiSprites.Boosters[1], UiColors.Round, new Vector2(22), Strings.Key("lookback.booster"));
    }

    /// <summary>The score as a bar in four colours, runs, chain reactions, combos and bonuses, each named with its points below.</summary>
    private static void Sources(Transform t, float y, ReplayReview r)
    {
        int[] parts = { r.FromRuns, r.FromChains, r.FromCombos, r.FromBonuses };
        string[] keys = { "lookback.runs", "lookback.chains", "lookback.combos", "lookback.bonuses" };
        int total = Math.Max(1, parts.Sum());
        var bar = UiKit.Quiet(UiKit.Image("Sources", t, UiKit.Top, new Vector2(0, y), new Vector2(ChartWidth, 26), UiSprites.BarTrough)).Transform;
        float x = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            float w = ChartWidth * parts[i] / total;
            if (w >= 1) UiKit.Quiet(UiKit.Image("Source" + i, bar, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(w, 20), UiSprites.Solid, SourceColours[i]));
            x += w;
            var at = new Vector2((i % 2 == 0 ? -1 : 1) * ChartWidth / 4, y - 40 - 36 * (i / 2));
            UiKit.Quiet(UiKit.Image("Chip" + i, t, UiKit.Top, at - new Vector2(110, 7), new Vector2(18, 18), UiSprites.Solid, SourceColours[i]));
            UiKit.Quiet(UiKit.Text("SourceText" + i, t, UiKit.Top, at + new Vector2(10, 0), new Vector2(220, 32), Strings.Key(keys[i], parts[i]), 22, UiColors.Ink, TextAnchor.Left));
        }
    }

    private static void Pair(Transform t, float y, TextKey left, TextKey right)
    {
        UiKit.Quiet(UiKit.Text("Stat", t, UiKit.Top, new Vector2(-ChartWidth / 4, y), new Vector2(ChartWidth / 2, 38), left, 24, UiColors.Ink));
        UiKit.Quiet(UiKit.Text("Stat", t, UiKit.Top, new Vector2(ChartWidth / 4, y), new Vector2(ChartWidth / 2, 38), right, 24, UiColors.Ink));
    }

    private static void Label(Transform t, string name, float y, TextKey text, float size) =>
        UiKit.Quiet(UiKit.Text(name, t, UiKit.Top, new Vector2(0, y), new Vector2(ChartWidth, 36), text, size, UiColors.Ink));
}
