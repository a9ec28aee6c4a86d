/*
 * Checks how achievement definitions are read from JSON: first the shipped list, then small lists
 * written in the tests. Parsing does not throw on bad input; it returns the entries it could use
 * and writes its complaints to the log, so the tests compare both the returned list and the log
 * lines. The cases go from a refused entry, through an entry kept with corrected values, to a file
 * that yields nothing.
 */
using MarbleChain.Level.Goals;
using MarbleChain.Platform;
using MarbleChain.Platform.Resources;
using MarbleChain.Platform.Text;

namespace MarbleChain.Tests.Level.Goals;

public sealed class AchievementListTests
{
    /// <summary>
    /// The caller passes the log in so that it can check what loading complained about.
    /// </summary>
    private static IReadOnlyList<Achievement> Shipped(MemoryLog log) =>
        AchievementList.Load(ContentResources.NextToExecutable(), log);

    /// <summary>The shipped list reads without a complaint, has two dozen and more, and counts what play really raises.</summary>
    [Fact]
    public void TheShippedListIsWholeAndEveryTextIsInEveryLanguage()
    {
        var log = new MemoryLog();
        var list = Shipped(log);
        // Loading drops or corrects bad entries and only logs it, so an empty log is what shows
        // that nothing in the shipped list was lost or changed.
        Assert.Empty(log.Lines);
        Assert.True(list.Count >= 24, $"{list.Count} achievements");
        Assert.Contains(list, a => a.Hidden);
        Assert.All(list, a => Assert.InRange(a.Reward, 0, AchievementList.MaxReward));
        // At least a dozen different things to chase, not one counter in many sizes.
        Assert.True(list.Select(a => a.Measure).Distinct().Count() >= 12);
        // The language is shared static state, so it is put back to English even when an assertion
        // fails; otherwise later tests would read texts in the last language tried.
        try
        {
            foreach (string language in Strings.Languages)
            {
                Strings.Use(language);
                foreach (var a in list)
                {
                    // A text that is missing comes back as its own key, so a result equal to the
                    // key means this language lacks the name.
                    Assert.NotEqual(a.Name, Strings.Get(a.Name));
                    // A brace left after formatting means a placeholder that the step count did
                    // not fill.
                    Assert.DoesNotContain("{", Strings.Format(a.Description, a.Steps));
                }
            }
        }
        finally
        {
            Strings.Use(Strings.English);
        }
    }

    /// <summary>
    /// A valid entry that surrounds each bad one. Its id matters: the duplicate case below reuses
    /// "good" to clash with it.
    /// </summary>
    private const string Good = """{"id": "good", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 1, "reward": 5}""";

    /// <summary>Each bad entry is refused with one line naming it; the good ones around it stay.</summary>
    [Theory]
    [InlineData("""{"id": "x", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 1, "stpes": 3}""", "unknown field 'stpes'")]
    [InlineData("""{"id": "x", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": -4}""", "steps must be 1 or more, not -4")]
    [InlineData("""{"id": "x", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 0}""", "steps must be 1 or more")]
    [InlineData("""{"id": "x", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 2.5}""", "'achievements[1].steps' must be a whole number")]
    [InlineData("""{"id": "x", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins"}""", "'achievements[1].steps' is missing")]
    [InlineData("""{"id": "good", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 1}""", "the id 'good' is taken")]
    [InlineData("""{"id": "../x y", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 1}""", "the id '../x y' must be")]
    [InlineData("""{"id": "x", "name": "no.such.key", "description": "ach.first-win.text", "measure": "wins", "steps": 1}""", "no text 'no.such.key'")]
    [InlineData("""{"id": "x", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "luck", "steps": 1}""", "the measure 'luck'")]
    [InlineData("""{"id": "x", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 1, "reward": -3}""", "cannot be negative")]
    [InlineData("""{"id": "x", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 1, "reward": 1e40}""", "'achievements[1].reward' must be a whole number")]
    [InlineData("""{"id": "x", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 1, "hidden": "yes"}""", "'achievements[1].hidden' must be true or false")]
    [InlineData("""[1, 2]""", "'achievements[1]' must be an object")]
    public void ABadEntryIsRefusedWithOneLineAndTheRestWork(string bad, string said)
    {
        var log = new MemoryLog();
        // The bad entry sits in the middle, at index 1, which is why the expected messages speak
        // of achievements[1]. The last entry is the good one under another id, since the same id
        // twice would itself be refused; its presence in the result shows that reading goes on
        // after a refusal.
        var list = AchievementList.Parse("achievements.json", $$"""{"achievements": [{{Good}}, {{bad}}, {{Good.Replace("\"good\"", "\"also-good\"")}}]}""", log);
        Assert.Equal(["good", "also-good"], list.Select(a => a.Id));
        // Exactly one line is allowed, so a bad entry may not set off follow-up complaints about
        // its other fields.
        var line = Assert.Single(log.Lines);
        Assert.Contains(said, line);
        Assert.Contains("left out", line);
    }

    /// <summary>A reward of two billion is cut to the most one achievement pays, said once; an unknown picture shows the medal, said once.</summary>
    [Fact]
    public void AHugeRewardIsCutAndAnUnknownPictureIsTheMedal()
    {
        var log = new MemoryLog();
        // The reward of 2000000000 still fits a 32-bit integer, so it is read as a number and then
        // cut to the limit, unlike the 1e40 above, which is refused as not being a whole number.
        var list = AchievementList.Parse("achievements.json", """
            {"achievements": [{"id": "rich", "name": "ach.first-win.name", "description": "ach.first-win.text", "measure": "wins", "steps": 1, "reward": 2000000000, "picture": "unicorn"}]}
            """, log);
        var a = Assert.Single(list);
        Assert.Equal(AchievementList.MaxReward, a.Reward);
        Assert.Equal("medal", a.Picture);
        // Two corrections give two lines, one for the reward and one for the picture, and the
        // entry itself stays in the list.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Contains("2000000000 coins is cut to 500"));
        Assert.Contains(log.Lines, l => l.Contains("no picture 'unicorn'"));
    }

    /// <summary>
    /// Four ways for the whole file to fail: cut-off JSON, a root that is not an object, no
    /// "achievements" field, and that field holding something other than a list. Each gives an
    /// empty list and one log line rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"achievements\": [", "malformed JSON")]
    [InlineData("[]", "must hold one JSON object")]
    [InlineData("{\"list\": []}", "'achievements' is missing")]
    [InlineData("{\"achievements\": 3}", "must be a list")]
    public void AFileThatCannotBeReadGivesNoAchievementsSaidOnce(string text, string said)
    {
        var log = new MemoryLog();
        Assert.Empty(AchievementList.Parse("achievements.json", text, log));
        Assert.Contains(said, Assert.Single(log.Lines));
    }
}
