/*
 * Opens the achievements and statistics dialog from the start screen and the map, and compares
 * what it shows with values written to the player's store. A test writes progress, statistics or
 * best scores, opens the dialog through its button and reads the rows, figures or score lines.
 * Values changed later are checked after closing and opening again. Helpers find the row of an
 * achievement across pages and open the dialog with the wait it needs.
 */
using MarbleChain.Level.Goals;
using MarbleChain.Persistence;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.UI.Dialogs;

/// <summary>The achievements and statistics, opened from the start screen and the map, as the player's store has them.</summary>
public sealed class GoalsDialogTests
{
    /// <summary>
    /// The cast throws if another kind of dialog is open, so a wrong dialog fails here and not in a
    /// later check.
    /// </summary>
    private static GoalsDialog Current => (GoalsDialog)DialogController.instance.current!;

    private static GoalsDialog Open(GameFixture game)
    {
        game.Click(game.Named("Achievements"));
        game.StepSeconds(0.5f);
        return Current;
    }

    /// <summary>
    /// Turns a place in the list into a page and a row: with 5 rows, index 7 is page 1, row 2. Read
    /// the row before asking for another id, since that may turn the page. An unknown id gives
    /// index -1 and throws at the row.
    /// </summary>
    private static GoalsDialog.Row RowOf(GoalsDialog dialog, string id)
    {
        var list = AchievementList.Of(dialog.World);
        int index = list.ToList().FindIndex(a => a.Id == id);
        dialog.ShowPage(index / dialog.rows.Length);
        return dialog.rows[index % dialog.rows.Length];
    }

    /// <summary>Progress as a bar and a count, reached as "Reached"; a hidden one is a "?" with no bar until it is reached.</summary>
    [Fact]
    public void RowsShowProgressAndAHiddenOneIsAQuestionMarkUntilReached()
    {
        var game = new GameFixture(StartScene.Index);
        var list = AchievementList.Of(game.World);
        // Progress is written under the achievement's key before the dialog opens: 25 of 100 is
        // under way, while 1 is enough for the first win.
        CPlayerPrefs.SetInt(Achievements.ProgressKey(Achievements.Find(list, "chains-100")!), 25);
        CPlayerPrefs.SetInt(Achievements.ProgressKey(Achievements.Find(list, "first-win")!), 1);
        var dialog = Open(game);
        Assert.Equal($"1 of {list.Count} reached", dialog.count!.Text);
        // Rounds up in whole numbers: with 5 rows, 10 achievements take 2 pages and 11 take 3.
        Assert.Equal(1 + (list.Count - 1) / dialog.rows.Length, dialog.Pages);

        var chains = RowOf(dialog, "chains-100");
        Assert.Equal(("Reaction Engine", "Set off 100 chain reactions.", "25 / 100"), (chains.name.Text, chains.text.Text, chains.progress.Text));
        // 25 of 100 fills a quarter of the bar, compared to two decimals.
        Assert.Equal(0.25f * chains.barWidth, chains.fill.SizeDelta.X, 2);
        Assert.Equal("+30", chains.reward.Text);
        Assert.Equal("Reached", RowOf(dialog, "first-win").progress.Text);

        var secret = RowOf(dialog, "close-call");
        Assert.Equal(("?", false, false), (secret.name.Text, secret.bar.ActiveSelf, secret.reward.GameObject.ActiveSelf));
        // The description must not give away the hidden name, "By a Hair".
        Assert.DoesNotContain("hair", secret.text.Text, StringComparison.OrdinalIgnoreCase);

        dialog.Close();
        game.StepSeconds(1);
        CPlayerPrefs.SetInt(Achievements.ProgressKey(Achievements.Find(list, "close-call")!), 1);
        secret = RowOf(Open(game), "close-call");
        Assert.Equal(("By a Hair", true, "Reached"), (secret.name.Text, secret.bar.ActiveSelf, secret.progress.Text));
    }

    /// <summary>
    /// The cases sit at the edges of the units, and the remainder is dropped: 3599 s is 59 min 59 s
    /// and reads "59 min".
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600, "1 h 0 min")]
    public void TimePlayedReadsInSecondsMinutesAndHours(long seconds, string shown) => Assert.Equal(shown, GoalsDialog.Duration(seconds));

    /// <summary>The map's star opens it too; the statistics tab shows the player's figures and each level's best.</summary>
    [Fact]
    public void TheMapOpensItAndTheStatisticsShowThePlayersFigures()
    {
        var game = new GameFixture(MapScene.Index);
        var dialog = Open(game);
        // With no best score stored the level lines are hidden and a notice stands in their place.
        Assert.All(dialog.bestScores, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.True(dialog.noBest!.GameObject.ActiveSelf);
        dialog.Close();
        game.StepSeconds(1);

        var stats = PlayerStatistics.Load(game.World);
        stats.Add(Measure.Shots, 40);
        stats.Add(Measure.Hits, 30);
        stats.Best(Measure.BestCombo, 7);
        // 7559 s in all, shown as 2 h 5 min with the 59 s left off.
        stats.Add(Measure.SecondsPlayed, 2 * 3600 + 5 * 60 + 59);
        stats.Save();
        MarbleChain.Level.Map.LevelController.SetBestScore(3, 12345);
        dialog = Open(game);
        dialog.tabs!.SetCurrentTab(GoalsDialog.STATISTICS_TAB);
        game.Step();
        // Finds a figure by its key, as values stand in the same order as the keys; an unknown key
        // gives -1 and throws.
        string Figure(string key) => dialog.figureValues[Array.IndexOf(GoalsDialog.Figures, key)].Text;
        // The hit rate comes from the two counts: 30 hits of 40 shots is 75 %.
        Assert.Equal(("40", "30 (75 %)", "7", "2 h 5 min"), (Figure("stats.shots"), Figure("stats.hits"), Figure("stats.combo"), Figure("stats.time")));
        // Levels count from 1 and the array from 0, so level 3 is at index 2. One stored score is
        // enough to show the lines, and level 1, still without one, gets a dash.
        Assert.Equal("3: 12345", dialog.bestScores[2].Text);
        Assert.Equal("1: -", dialog.bestScores[0].Text);
        Assert.True(dialog.bestScores[0].GameObject.ActiveInHierarchy);
        Assert.False(dialog.noBest!.GameObject.ActiveSelf);
    }
}
