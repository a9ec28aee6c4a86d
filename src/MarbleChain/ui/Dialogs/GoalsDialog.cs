using System.Globalization;
using System.Numerics;
using MarbleChain.Level.Goals;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// The player's achievements and statistics, one tab each. The achievements are listed a page at a time,
/// each with its picture, name, description, a progress bar and its reward; a hidden one shows as "?"
/// until it is reached. The statistics tab shows the player's figures and each level's best score.
/// Everything is read from the player's store when the dialog opens.
/// </summary>
public sealed class GoalsDialog : Dialog
{
    public const int ACHIEVEMENTS_TAB = 0, STATISTICS_TAB = 1;

    /// <summary>One achievement's row: what is filled in when its page shows.</summary>
    public sealed class Row
    {
        public GameObject root = null!;
        public UIImage picture = null!;
        public UIText name = null!, text = null!, progress = null!, reward = null!;
        public UIRect fill = null!;
        public GameObject bar = null!, coin = null!;
        public float barWidth;
    }

    public TabBehaviour? tabs;
    public Row[] rows = [];
    public GameObject? backButton, nextButton;
    public UIText? pageNumber, count, none;

    /// <summary>The statistics' value texts, in <see cref="Figures"/> order, and the best-score texts by level.</summary>
    public UIText[] figureValues = [];
    public UIText[] bestScores = [];
    public UIText? noBest;

    public int Page { get; private set; }

    private IReadOnlyList<Achievement> _list = [];

    /// <summary>The statistics tab's figures: their label keys.</summary>
    public static readonly string[] Figures =
        ["stats.levels", "stats.stars", "stats.shots", "stats.hits", "stats.combo", "stats.chain", "stats.time", "stats.boosters"];

    public int Pages => Math.Max(1, (_list.Count + rows.Length - 1) / Math.Max(1, rows.Length));

    protected internal override void Start()
    {
        _list = AchievementList.Of(World);
        int reached = 0;
        foreach (var a in _list) if (Achievements.IsReached(a)) reached++;
        count?.SetKey("goals.count", reached, _list.Count);
        none?.GameObject.SetActive(_list.Count == 0);
        ShowPage(0);
        FillStatistics(PlayerStatistics.Load(World));
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Pages - 1);
        for (int i = 0; i < rows.Length; i++)
        {
            int index = Page * rows.Length + i;
            Fill(rows[i], index < _list.Count ? _list[index] : null);
        }
        pageNumber?.SetKey("goals.page", Page + 1, Pages);
        backButton?.SetActive(Page > 0);
        nextButton?.SetActive(Page < Pages - 1);
    }

    private static void Fill(Row row, Achievement? a)
    {
        row.root.SetActive(a != null);
        if (a == null) return;
        bool reached = Achievements.IsReached(a);
        bool secret = a.Hidden && !reached;
        row.picture.Sprite = AchievementPictures.SpriteOf(a.Picture);
        row.picture.Color = secret ? new Rgba(120, 100, 80, 90) : reached ? Rgba.White : new Rgba(255, 255, 255, 150);
        if (secret)
        {
            row.name.SetKey("goals.hidden");
            row.text.SetKey("goals.hidden.text");
        }
        else
        {
            row.name.SetKey(a.Name);
            row.text.SetKey(a.Description, a.Steps);
        }
        row.bar.SetActive(!secret);
        float share = a.Steps == 0 ? 0 : Achievements.Progress(a) / (float)a.Steps;
        row.fill.SizeDelta = new Vector2(row.barWidth * Math.Clamp(share, 0, 1), row.fill.SizeDelta.Y);
        row.fill.GameObject.SetActive(share > 0);
        if (reached) row.progress.SetKey("goals.reached");
        else row.progress.Text = Achievements.ProgressText(a);
        row.progress.Color = reached ? UiColors.GoText : UiColors.Ink;
        bool pays = a.Reward > 0 && !secret;
        row.coin.SetActive(pays);
        row.reward.GameObject.SetActive(pays);
        if (pays) row.reward.SetKey("goals.reward", a.Reward);
    }

    public void FillStatistics(PlayerStatistics stats)
    {
        long shots = stats[Measure.Shots], hits = stats[Measure.Hits];
        string[] values =
        [
            Number(stats[Measure.LevelsWon]),
            Number(stats[Measure.Stars]),
            Number(shots),
            shots == 0 ? "0" : $"{Number(hits)} ({(int)Math.Round(100.0 * hits / shots)} %)",
            Number(stats[Measure.BestCombo]),
            Number(stats[Measure.BestChain]),
            Duration(stats[Measure.SecondsPlayed]),
            Number(stats[Measure.BoostersUsed]),
        ];
        for (int i = 0; i < figureValues.Length && i < values.Length; i++) figureValues[i].Text = values[i];
        bool any = false;
        for (int level = 1; level <= bestScores.Length; level++)
        {
            int best = Level.Map.LevelController.GetBestScore(level);
            any |= best > 0;
            bestScores[level - 1].Text = level.ToString(CultureInfo.InvariantCulture) + ": " + (best > 0 ? Number(best) : "-");
        }
        // Until a level is won the grid would be all dashes: one line says so instead.
        foreach (var t in bestScores) t.GameObject.SetActive(any);
        noBest?.GameObject.SetActive(!any);
    }

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds in the first minute, then whole minutes, and hours once there are any.</summary>
    public static string Duration(long seconds)
    {
        long minutes = seconds / 60;
        if (minutes == 0) return Strings.Format("stats.seconds", seconds);
        return minutes >= 60 ? Strings.Format("stats.hours", minutes / 60, minutes % 60) : Strings.Format("stats.minutes", minutes);
    }

    public void OnNextClick()
    {
        Sound.instance?.PlayButton();
        ShowPage(Page + 1);
    }

    public void OnBackClick()
    {
        Sound.instance?.PlayButton();
        ShowPage(Page - 1);
    }
}
