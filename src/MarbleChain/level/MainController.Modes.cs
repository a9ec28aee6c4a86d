using System.Globalization;
using MarbleChain.Level.Daily;
using MarbleChain.Level.Endless;
using MarbleChain.Level.Modes;
using MarbleChain.Platform.Text;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Level;

/// <summary>The level played as a daily challenge or as the endless run: what its start and its end record.</summary>
public sealed partial class MainController
{
    public PlayMode mode => PlayModes.Of(level);

    /// <summary>For a daily level, whether this is the day's counted attempt (the first on its own day).</summary>
    public bool countedDaily;

    /// <summary>The endless run's director; null in any other level.</summary>
    public EndlessDirector? endless;

    /// <summary>Where an endless run ended in its table (1 first), 0 when outside the ten.</summary>
    public int endlessPlace;

    /// <summary>A mode level's start; false for a level of the map.</summary>
    private bool BeginMode()
    {
        if (mode == PlayMode.Daily && PlayModes.DayOf(level) is { } day)
            countedDaily = !PlayModes.IsPractice(World) && DailyBook.BeginAttempt(day, PlayModes.Clock(World).Today);
        return mode != PlayMode.Map;
    }

    private void FinishMode(CompleteDialog dialog, int stars)
    {
        switch (mode)
        {
            case PlayMode.Daily when PlayModes.DayOf(level) is { } day:
                if (countedDaily) DailyBook.Finish(day, score.Score, isWin ? stars : 0);
                dialog.levelTitle = Strings.Format(countedDaily ? "daily.caption" : "daily.caption_practice", DailyLevels.Text(day));
                dialog.continueScene = 0;
                break;
            case PlayMode.Endless:
                int seconds = (int)(Time.Time - (endless?.StartTime ?? 0));
                int waves = endless?.WavesCleared ?? 0;
                endlessPlace = EndlessTable.Add(new EndlessEntry(score.Score, seconds, waves, PlayModes.Clock(World).Today));
                dialog.levelTitle = Strings.Format("endless.caption", waves, Clock(seconds));
                dialog.continueScene = 0;
                break;
        }
    }

    public static string Clock(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
