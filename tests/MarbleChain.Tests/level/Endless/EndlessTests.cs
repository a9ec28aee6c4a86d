/*
 * Holds the endless mode's difficulty ramp and its saved table of best runs to their rules,
 * calling both directly without playing a level. The table test makes a world first, because the
 * table is kept in the player preferences.
 */
using MarbleChain.Level;
using MarbleChain.Level.Daily;
using MarbleChain.Level.Endless;
using MarbleChain.Level.Map;
using MarbleChain.Level.Modes;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Scenes;
using MarbleChain.Shooter;

namespace MarbleChain.Tests.Level.Endless;

/// <summary>The endless run, its table, and the daily challenge played through the level scene.</summary>
public class EndlessTests
{
    [Fact]
    public void TheRampRisesEveryWaveAndStopsAtItsBounds()
    {
        // Each wave is compared with the one before, so equal values pass: the ramp may level off
        // but not fall back.
        for (int w = 1; w < 200; w++)
        {
            Assert.True(EndlessRun.SpeedAt(w) >= EndlessRun.SpeedAt(w - 1));
            Assert.True(EndlessRun.ColoursAt(w, 5) >= EndlessRun.ColoursAt(w - 1, 5));
            Assert.True(EndlessRun.Wave(w).ballFrom >= EndlessRun.Wave(w - 1).ballFrom);
        }
        Assert.Equal(EndlessRun.MaxSpeed, EndlessRun.SpeedAt(10_000));
        Assert.Equal(3, EndlessRun.ColoursAt(0, 5));
        Assert.Equal(5, EndlessRun.ColoursAt(10_000, 5));
        Assert.Equal(EndlessRun.MinDelay, EndlessRun.Wave(10_000).delay);
    }

    [Fact]
    public void TheTableKeepsTheTenBestAndPassesOverWhatItCannotRead()
    {
        TestLevels.NewWorld();
        var day = new DateOnly(2027, 1, 3);
        // One good record among three bad ones: a bare word, too few fields and a negative score.
        MarbleChain.Persistence.CPlayerPrefs.SetString(EndlessTable.Key, $"500,60,2,{day.DayNumber};garbage;1,2;-5,1,1,1;");
        Assert.Equal([new EndlessEntry(500, 60, 2, day)], EndlessTable.Read());
        for (int i = 1; i <= 12; i++) EndlessTable.Add(new EndlessEntry(i * 100, i, i, day));
        var table = EndlessTable.Read();
        Assert.Equal(10, table.Count);
        Assert.Equal(1200, table[0].Score);
        // Thirteen entries compete: 1200 down to 500, the stored 500 and then 400 make ten, so
        // 300, 200 and 100 drop out.
        Assert.Equal(400, table[^1].Score);
        Assert.Contains(new EndlessEntry(500, 60, 2, day), table);
        Assert.True(table.IndexOf(new EndlessEntry(500, 60, 2, day)) < table.IndexOf(new EndlessEntry(500, 5, 5, day)));
        // Add answers with the place taken, counted from 1, or 0 when the score misses the table.
        Assert.Equal(0, EndlessTable.Add(new EndlessEntry(10, 1, 1, day)));
        Assert.Equal(1, EndlessTable.Add(new EndlessEntry(99_999, 1, 1, day)));
    }
}
