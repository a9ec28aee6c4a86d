using MarbleChain.Level.Daily;
using MarbleChain.Level.Modes;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Services;
using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// The daily challenge: today's date, the streak, a calendar of the last 30 days (each played day in the
/// colour of its stars) and Play. Today's level is made when the dialog opens, away from the frame loop:
/// until it is ready the dialog says so and Play waits; once today is played, Play is practice.
/// </summary>
public sealed class DailyDialog : Dialog
{
    /// <summary>The level scene's number.</summary>
    public const int LevelSceneIndex = 2;

    public UIText? dateText, streakText, statusText, playLabel;
    public UIImage[] cells = [];
    public UIText[] cellTexts = [];

    /// <summary>A played day's colour by its stars (0 to 3), a day not played, and the rim of today.</summary>
    public static readonly Rgba[] StarColours = [new(120, 120, 150), new(120, 170, 230), new(90, 190, 110), new(250, 196, 40)];
    public static readonly Rgba Unplayed = new(70, 56, 92), Today = new(150, 110, 200), TodayRim = new(255, 255, 255);

    private DateOnly _today;
    private DailyLevels.State _shown = (DailyLevels.State)(-1);

    public DailyLevels Days => ModeResources.Ensure(World).Days;

    protected internal override void Start()
    {
        _today = PlayModes.Clock(World).Today;
        dateText?.SetKey("daily.date", DailyLevels.Text(_today));
        int streak = DailyBook.Streak(_today);
        streakText?.SetKey(streak == 1 ? "daily.streak_one" : "daily.streak", streak);
        var calendar = DailyBook.Calendar(_today, cells.Length);
        for (int i = 0; i < cells.Length; i++)
        {
            // The calendar's cells fill from the end: today is the last, and days before year 1 are empty.
            int k = i - (cells.Length - calendar.Count);
            cells[i].GameObject.SetActive(k >= 0);
            if (k < 0) continue;
            var (day, result) = calendar[k];
            cells[i].Color = result is { } r ? StarColours[r.Stars] : day == _today ? Today : Unplayed;
            cellTexts[i].Text = day.Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cellTexts[i].Outline = day == _today ? Rgba.Black : Rgba.Transparent;
            cellTexts[i].Color = day == _today ? TodayRim : new Rgba(230, 224, 240);
        }
        Days.Prepare(_today);
        Refresh();
    }

    public override void Update()
    {
        base.Update();
        Refresh();
    }

    private void Refresh()
    {
        var state = Days.StateOf(_today);
        if (state == _shown) return;
        _shown = state;
        var result = DailyBook.Result(_today);
        statusText?.SetKey(state switch
        {
            DailyLevels.State.Ready when result is { } r => Platform.Text.Strings.Key("daily.played", r.Score, r.Stars),
            DailyLevels.State.Ready => Platform.Text.Strings.Key("daily.ready"),
            DailyLevels.State.Failed => Platform.Text.Strings.Key("daily.failed"),
            _ => Platform.Text.Strings.Key("daily.preparing"),
        });
        playLabel?.SetKey(state == DailyLevels.State.Failed ? "daily.retry" : result != null ? "daily.practice" : "start.play");
    }

    public void OnPlayClick()
    {
        Sound.instance?.PlayButton();
        switch (Days.StateOf(_today))
        {
            case DailyLevels.State.Ready:
                if (_leaving) return;
                _leaving = true;
                PlayModes.Choose(World, PlayModes.DailyLevel(_today));
                CUtils.LoadScene(LevelSceneIndex, true);
                break;
            case DailyLevels.State.Failed:
                Days.Prepare(_today);
                Refresh();
                break;
        }
    }

    private bool _leaving;

    protected override void OnEnterKey() => OnPlayClick();
}
