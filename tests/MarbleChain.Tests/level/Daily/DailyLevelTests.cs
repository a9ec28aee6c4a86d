/*
 * Follows a day's level from the draw to the player. DailyGenerator makes numbered draws from the
 * date, DailyChooser takes the first one that both a trial and the checker accept, and DailyLevels
 * gets a record from a preparer, checks it, keeps it in a folder and hands it to the game through
 * ModeResources. Trial and Preparer are small test doubles that steer which draws pass and when
 * the preparation ends; the last test uses the real simulated players instead.
 */
using MarbleChain.Level.Daily;
using MarbleChain.Level.Modes;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Tests.Level.Daily;

/// <summary>How a day's level is drawn, vetted, kept and offered.</summary>
public class DailyLevelTests
{
    private static readonly DateOnly Day = new(2027, 1, 3);
    private static IResourceProvider Content => ShippedContent.Resources;

    /// <summary>Passes every draw from <c>from</c> on, setting a bar; refuses the ones before.</summary>
    private sealed class Trial(int from, Func<string, string>? edit = null) : IDailyTrial
    {
        /// <summary>
        /// Numbers of the draws put to the trial, in the order they came.
        /// </summary>
        public readonly List<int> Seen = new();

        /// <summary>
        /// Null refuses the draw and the reason says why; otherwise the returned text is the record
        /// to use, which may differ from the one vetted.
        /// </summary>
        public string? Vet(IResourceProvider resources, int level, out string reason)
        {
            string record = resources.LoadText(MarbleChain.Level.Records.LevelLoader.Prefix + level)!;
            // The trial sees only the record, so its draw number is found by making the draws
            // again until the text matches. This works because the same date and number give the
            // same text; a record that is no draw of this day makes First throw.
            int draw = Enumerable.Range(0, DailyGenerator.MaxDraws).First(d => DailyGenerator.Draw(Content, Day, d) == record);
            Seen.Add(draw);
            reason = draw < from ? "refused" : "";
            return draw < from ? null : (edit ?? (r => DailyGenerator.WithScore(r, 9000)))(record);
        }
    }

    [Fact]
    public void TheDrawsFollowFromTheDateAloneAndDifferFromDayToDay()
    {
        string a = DailyGenerator.Draw(Content, Day, 0);
        Assert.Equal(a, DailyGenerator.Draw(Content, Day, 0));
        Assert.NotEqual(a, DailyGenerator.Draw(Content, Day, 1));
        Assert.NotEqual(a, DailyGenerator.Draw(Content, Day.AddDays(1), 0));
        // Fixed numbers, so a change of the generator's source, which would give every player other levels, is seen.
        var r = DayRandom.Of(Day.DayNumber, 0);
        Assert.Equal(r.Next(), DayRandom.Of(Day.DayNumber, 0).Next());
        Assert.Equal(502814777353601884UL, DayRandom.Of(739_253, 0).Next());
        // Dates at both ends of the calendar, where stepping a day further would overflow, must
        // still give records in which the checker finds no fault.
        foreach (var day in new[] { new DateOnly(1970, 1, 1), new DateOnly(2100, 12, 31), DateOnly.MinValue, DateOnly.MaxValue })
            for (int draw = 0; draw < 3; draw++)
                Assert.Empty(DailyChooser.Check(Content, PlayModes.DailyLevel(day), DailyGenerator.Draw(Content, day, draw)));
    }

    [Fact]
    public void ADrawTheTrialOrTheCheckerRefusesIsNeverOfferedAndTheNextDrawIsTaken()
    {
        var trial = new Trial(from: 2);
        var pick = DailyChooser.Choose(Content, Day, trial);
        // Draws 0 and 1 are refused and 2 is taken, after which no more are tried.
        Assert.Equal(2, pick.Draw);
        Assert.Equal([0, 1, 2], trial.Seen);
        // The score shows that the text returned by the trial is kept, not the plain draw.
        Assert.Contains("\"score\": 9000", pick.Record);

        // A bar the checker refuses (below the smallest a record may have) takes every draw out.
        var broken = DailyChooser.Choose(Content, Day, new Trial(0, r => DailyGenerator.WithScore(r, 10)));
        // With every draw refused there is no record, the draw number is -1 and the reason carries
        // the checker's complaint.
        Assert.Null(broken.Record);
        Assert.Equal(-1, broken.Draw);
        Assert.Contains("score", broken.Reason);
    }

    private sealed class Preparer(Func<DateOnly, Task<string>> prepare) : IDailyPreparer
    {
        /// <summary>
        /// Lets a test see whether a day was asked for more than once.
        /// </summary>
        public int Calls;

        public Task<string> Prepare(DateOnly day)
        {
            Calls++;
            return prepare(day);
        }
    }

    [Fact]
    public void APreparedDayIsCheckedAgainKeptAndOfferedAtOnceOnTheNextStart()
    {
        using var temp = new TempDirectory();
        // Leaves the preparation open until the test sets the result, so the state in between can
        // be looked at.
        var done = new TaskCompletionSource<string>();
        var preparer = new Preparer(_ => done.Task);
        var days = new DailyLevels(Content, preparer, temp.Path, new MemoryLog());
        Assert.Equal(DailyLevels.State.Preparing, days.Prepare(Day));
        // Asking again while the work is under way joins it and does not start a second one, as
        // the count of calls shows.
        Assert.Equal(DailyLevels.State.Preparing, days.Prepare(Day));
        Assert.Equal(1, preparer.Calls);
        Assert.Null(days.RecordOf(Day));
        // The record has to be a valid one, since it is checked again on arrival.
        string record = DailyGenerator.WithScore(DailyGenerator.Draw(Content, Day, 0), 9000);
        done.SetResult(record);
        Assert.Equal(DailyLevels.State.Ready, days.StateOf(Day));
        Assert.Equal(record, days.RecordOf(Day));

        // Stands for the next start of the game: a new object on the same folder. Its preparer
        // throws, so the record can only have come from the folder.
        var again = new DailyLevels(Content, new Preparer(_ => throw new InvalidOperationException("not asked")), temp.Path, new MemoryLog());
        Assert.Equal(record, again.RecordOf(Day));
        // The game loads a daily level like any other, by number. A day that has not been prepared
        // gives null.
        var resources = new ModeResources(Content, again);
        Assert.Equal(record, resources.LoadText(MarbleChain.Level.Records.LevelLoader.Prefix + PlayModes.DailyLevel(Day)));
        Assert.Null(resources.LoadText(MarbleChain.Level.Records.LevelLoader.Prefix + PlayModes.DailyLevel(Day.AddDays(1))));
    }

    [Theory]
    [InlineData("{ \"speed\": 0.5 }")]
    [InlineData("no record at all")]
    [InlineData(null)]
    public void ABrokenRecordFromThePreparerOrTheFolderIsNeverOffered(string? answer)
    {
        using var temp = new TempDirectory();
        var log = new MemoryLog();
        // A null answer plays a worker that fails, as a faulted task; the others finish at once
        // with useless text. Either way the task is over before Prepare returns, so the state is
        // Failed and not Preparing.
        var days = new DailyLevels(Content, new Preparer(_ => answer == null ? Task.FromException<string>(new IOException("the worker died")) : Task.FromResult(answer)), temp.Path, log);
        Assert.Equal(DailyLevels.State.Failed, days.Prepare(Day));
        Assert.Null(days.RecordOf(Day));
        Assert.Contains(log.Lines, l => l.Contains("could not be made"));

        // Puts the same bad text where a kept record would be, under the day's name; the null case
        // leaves an empty file.
        File.WriteAllText(Path.Combine(temp.Path, DailyLevels.Text(Day) + ".json"), answer ?? "");
        // Without a preparer the folder is the only source, so a bad file there cannot be made
        // good and the day fails.
        var next = new DailyLevels(Content, null, temp.Path, log);
        Assert.Null(next.RecordOf(Day));
        Assert.Equal(DailyLevels.State.Failed, next.Prepare(Day));
    }

    [Fact]
    public void TheSimulatedPlayersChooseADayAndTheGameLoadsIt()
    {
        var pick = DailyTrial.Choose(Content, Day);
        Assert.NotNull(pick.Record);
        // The simulated players must come to the same choice each time, or the same day could give
        // different levels.
        Assert.Equal(pick, DailyTrial.Choose(Content, Day));
        var modes = DailyTrial.Resources(Content);
        // Ready at the first call, with no Preparing in between, and with the same record as the
        // direct choice above.
        Assert.Equal(DailyLevels.State.Ready, modes.Days.Prepare(Day));
        Assert.Equal(pick.Record, modes.Days.RecordOf(Day));
    }
}
