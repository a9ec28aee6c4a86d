using MarbleChain.Workshop;
using MarbleChain.Maintainer;

namespace MarbleChain.LevelCheck.Tests;

/// <summary>The sweep's workers and its command line.</summary>
public class SweepTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// One warm worker plays game after game of different levels and skills, costliest first: each game's
    /// record must be the one the game gives when played on its own, or a sweep's figures would depend on
    /// how its games fell to the workers.
    /// </summary>
    [Fact]
    public void AWarmWorkerPlaysEachGameAsItPlaysAlone()
    {
        var levels = new[] { 1, 2 };
        var swept = Sweep.Run(Content, levels, seeds: 2, workers: 1);

        var alone = levels.SelectMany(l => Skill.All.SelectMany(s => new[] { 1, 2 }.Select(seed => LevelPlay.Play(Content, l, s, seed))))
            .OrderBy(r => r.Level).ThenBy(r => r.Skill, StringComparer.Ordinal).ThenBy(r => r.Seed).ToList();
        Assert.Equal(alone, swept);
        Assert.All(swept, r => Assert.True(r.Finished, r.ToString()));
    }

    [Theory]
    [InlineData("1-5,20", new[] { 1, 2, 3, 4, 5, 20 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("3,1-3", new[] { 3, 1, 2 })]
    [InlineData("5-1", null)]
    [InlineData("0-2", null)]
    [InlineData("1-2-3", null)]
    [InlineData("a", null)]
    [InlineData("1,,2", null)]
    [InlineData("-3", null)]
    public void LevelListsReadAsNumbersAndRanges(string text, int[]? levels)
    {
        Assert.Equal(levels, Options.ParseLevels(text));
    }

    [Fact]
    public void ASweepOfSomeLevelsNamesThemAndWhereTheRecordsGo()
    {
        var options = Options.Parse(new[] { "sweep", "--levels", "2-3", "--outcomes", "out.txt" });

        Assert.Null(options.Error);
        Assert.Equal(new[] { 2, 3 }, options.Levels);
        Assert.Equal(Path.GetFullPath("out.txt"), options.Outcomes);
        Assert.NotNull(Options.Parse(new[] { "sweep", "--levels", "x" }).Error);
    }

    [Fact]
    public void ATuneOfSomeLevelsNamesTheOnesThatMoveAndTheOnesStartedAfresh()
    {
        var options = Options.Parse(new[] { "tune", "--levels", "16-17,25", "--afresh", "17" });

        Assert.Null(options.Error);
        Assert.Equal(new[] { 16, 17, 25 }, options.Levels);
        Assert.Equal(new[] { 17 }, options.Afresh);
        Assert.Null(Options.Parse(new[] { "tune" }).Afresh);
        Assert.NotNull(Options.Parse(new[] { "tune", "--afresh", "0" }).Error);
    }
}
