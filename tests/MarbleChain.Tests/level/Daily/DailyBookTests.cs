/*
 * Plays out stories of a changing clock against DailyBook and checks which attempts count and how
 * long the streak is. Each story is a list of steps run in order on one fresh world, since every
 * answer depends on the attempts stored before it. Further tests follow one day's result from the
 * first attempt to the finish and read back an entry that makes no sense.
 */
using MarbleChain.Level.Daily;

namespace MarbleChain.Tests.Level.Daily;

/// <summary>The daily challenge's attempts and streak under every clock a machine may show.</summary>
public class DailyBookTests
{
    /// <summary>
    /// Early in the month and the year, so streaks and the 30-day calendar reach back over a year
    /// boundary.
    /// </summary>
    private static readonly DateOnly Jan3 = new(2027, 1, 3);

    /// <summary>A step: the clock shows <c>Clock</c> and the player starts the challenge of <c>Day</c> (or only looks, with no day).</summary>
    public sealed record Step(DateOnly Clock, DateOnly? Day, bool Counted, int Streak);

    /// <summary>
    /// Starts the challenge of the very day the clock shows.
    /// </summary>
    private static Step Play(DateOnly clock, bool counted, int streak) => new(clock, clock, counted, streak);

    /// <summary>
    /// Makes no attempt, so the false for Counted is not looked at; only the streak and the
    /// calendar are checked.
    /// </summary>
    private static Step Look(DateOnly clock, int streak) => new(clock, null, false, streak);

    /// <summary>
    /// The streak shown depends on the clock. After a play on 3 January it is still 1 on the 4th,
    /// which can yet be played, and 0 on the 5th, when the 4th has been missed. A clock before the
    /// streak shows it unchanged: two days played in January 2027 still read as 2 in June 2026,
    /// even after a counted play there.
    /// </summary>
    public static TheoryData<string, Step[]> Clocks() => new()
    {
        { "three days in a row, the second played twice", [Play(Jan3, true, 1), Play(Jan3.AddDays(1), true, 2), Play(Jan3.AddDays(1), false, 2), Play(Jan3.AddDays(2), true, 3)] },
        { "a missed day breaks the run; the next day starts one", [Play(Jan3, true, 1), Look(Jan3.AddDays(1), 1), Look(Jan3.AddDays(2), 0), Play(Jan3.AddDays(2), true, 1)] },
        { "the clock set back to a played day: still played, counted once", [Play(Jan3, true, 1), Play(Jan3.AddDays(1), true, 2), Play(Jan3, false, 2), Play(Jan3.AddDays(1), false, 2)] },
        { "the clock set back before the streak keeps it", [Play(Jan3, true, 1), Play(Jan3.AddDays(1), true, 2), Look(new DateOnly(2026, 6, 1), 2), Play(new DateOnly(2026, 6, 1), true, 2), Look(Jan3.AddDays(2), 2)] },
        { "1970 and 2100 are days like any other", [Play(new DateOnly(1970, 1, 1), true, 1), Play(new DateOnly(2100, 12, 31), true, 1), Look(new DateOnly(1970, 1, 2), 1), Play(new DateOnly(1970, 1, 1), false, 1)] },
        { "a jump to 2100 and back: the real days go on counting", [Play(Jan3, true, 1), Play(new DateOnly(2100, 1, 1), true, 1), Play(Jan3.AddDays(1), true, 2), Look(new DateOnly(2100, 1, 2), 1)] },
        { "another day's level is never counted", [new(Jan3, Jan3.AddDays(-1), false, 0), new(Jan3, Jan3.AddDays(1), false, 0), Play(Jan3, true, 1)] },
        { "the first and last days of the calendar", [Play(DateOnly.MinValue, true, 1), Look(DateOnly.MinValue.AddDays(1), 1), Play(DateOnly.MaxValue, true, 1)] },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void AttemptsAndStreakFollowTheClockWithoutCountingADayTwice(string story, Step[] steps)
    {
        // Stories must not see each other's attempts, or a first play would not be counted.
        TestLevels.NewWorld();
        foreach (var s in steps)
        {
            // The attempt comes before the streak is read, because the expected streak includes
            // it.
            if (s.Day is { } day) Assert.True(DailyBook.BeginAttempt(day, s.Clock) == s.Counted, $"{story}: the attempt at {day} with the clock at {s.Clock}");
            Assert.True(DailyBook.Streak(s.Clock) == s.Streak, $"{story}: the streak at {s.Clock} is {DailyBook.Streak(s.Clock)}, not {s.Streak}");
            var calendar = DailyBook.Calendar(s.Clock);
            // The calendar ends with the clock's day and holds at most 30 days, but only one when
            // the clock stands at the first date there is.
            Assert.InRange(calendar.Count, 1, 30);
            Assert.Equal(s.Clock, calendar[^1].Day);
        }
    }

    [Fact]
    public void TheCountedAttemptKeepsItsScoreAndStarsAndPracticeChangesNothing()
    {
        TestLevels.NewWorld();
        Assert.Null(DailyBook.Result(Jan3));
        Assert.True(DailyBook.BeginAttempt(Jan3, Jan3));
        // The day is entered as soon as the attempt begins, with nothing won. Leaving the level
        // without finishing therefore uses up the attempt.
        Assert.Equal(new DayResult(0, 0), DailyBook.Result(Jan3));
        DailyBook.Finish(Jan3, 4200, 2);
        // The second start is practice: it is refused as an attempt and leaves the stored score
        // and stars as they were.
        Assert.False(DailyBook.BeginAttempt(Jan3, Jan3));
        Assert.Equal(new DayResult(4200, 2), DailyBook.Result(Jan3));
        var calendar = DailyBook.Calendar(Jan3);
        Assert.Equal(30, calendar.Count);
        Assert.Equal((Jan3, (DayResult?)new DayResult(4200, 2)), calendar[^1]);
        // Thirty days with today included reach back 29.
        Assert.Equal(Jan3.AddDays(-29), calendar[0].Day);
        Assert.All(calendar.Take(29), d => Assert.Null(d.Result));
        // There are no days before DateOnly.MinValue, so on the second day the calendar is cut to
        // two entries.
        Assert.Equal(2, DailyBook.Calendar(DateOnly.MinValue.AddDays(1)).Count);
    }

    [Fact]
    public void AnEntryEditedByHandReadsAsPlayedWithNothingWon()
    {
        TestLevels.NewWorld();
        // Writes past DailyBook straight into the stored preferences, with text that holds no
        // numbers.
        MarbleChain.Persistence.CPlayerPrefs.SetString(DailyBook.KeyOf(Jan3), "lots,of stars");
        // The result is zeros and not null: null would mean the day was not played, and spoiling
        // the entry would win back the attempt.
        Assert.Equal(new DayResult(0, 0), DailyBook.Result(Jan3));
        Assert.False(DailyBook.BeginAttempt(Jan3, Jan3));
    }
}
