/*
 * Covers the workshop level file: writing it as text, reading it back, refusing bad input, and
 * saving, exporting and importing it on disk. The theories take the text that Valid writes for a
 * default level, change it by text replacement and hand it to Parse, whose result carries a file,
 * a refusal line or a verdict mismatch. Those replacements rely on the writer's exact spacing and
 * on the default level's values, so changing either can leave a replacement without effect; the
 * theories therefore assert that the text differs before they parse it. The disk tests work in
 * temporary directories and inspect what ends up under "workshop".
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using MarbleChain.Level.Records;
using MarbleChain.Platform;
using MarbleChain.Tests.Level;
using MarbleChain.Workshop;

namespace MarbleChain.Tests.Workshop;

public class WorkshopFileTests
{
    /// <summary>
    /// The hash is taken from the level as it stands at this call, so set the level up completely
    /// first. A later change makes the check stale, which one test below does on purpose.
    /// </summary>
    private static WorkshopCheckResult FairCheck(WorkshopLevel level) => new()
    {
        Verdict = WorkshopVerdict.Fair,
        GamesPerPlayer = 10,
        Players = new[] { new PlayerFigures("strong", 10, 9, 0, 80.5f, 40, 20_000), new PlayerFigures("casual", 10, 6, 0, 70, 50, 15_000) },
        ProposedScoreBar = 18_000,
        StarScores = ScoreBars.MarksFor(18_000),
        Place = new CurvePlace(12, 0.6f, 0.9f),
        ContentHash = WorkshopFile.ContentHash(level),
    };

    /// <summary>
    /// The name is set before FairCheck runs, so the hash belongs to the level exactly as it is
    /// written.
    /// </summary>
    private static string Valid(bool withCheck = false)
    {
        var level = WorkshopLevel.NewDefault();
        level.Name = "Sample";
        return new WorkshopFile(level, withCheck ? FairCheck(level) : null).ToText();
    }

    /// <summary>
    /// The second argument is the name a refusal line must start with, as the hostile-file theory
    /// asserts.
    /// </summary>
    private static WorkshopRead Parse(string text) => WorkshopFile.Parse(text, "sample.json", ShippedContent.Resources);

    [Fact]
    public void AFileReadsBackAsTheSameLevelWithItsVerdict()
    {
        var level = WorkshopLevel.NewDefault();
        level.Name = "Round trip";
        level.Music = MarbleChain.UI.Audio.Music.Type.Main3;
        level.Background = "frost";
        var text = new WorkshopFile(level, FairCheck(level)).ToText();

        var read = Parse(text);

        Assert.Null(read.Refusal);
        Assert.False(read.VerdictMismatch);
        // Comparing hashes covers in one step whatever the hash is made from; the name and the
        // verdict's figures are asserted separately.
        Assert.Equal(WorkshopFile.ContentHash(level), WorkshopFile.ContentHash(read.File!.Level));
        Assert.Equal("Round trip", read.File.Level.Name);
        Assert.Equal(WorkshopVerdict.Fair, read.File.Check!.Verdict);
        Assert.Equal(18_000, read.File.Check.ProposedScoreBar);
        // Writing the file again must give identical text, so a written field that was lost or
        // altered in reading shows up here even without an assert of its own.
        Assert.Equal(text, read.File.ToText());
    }

    [Fact]
    public void AVerdictOfAnotherContentIsNeitherWrittenNorShared()
    {
        var level = WorkshopLevel.NewDefault();
        var check = FairCheck(level);
        // The check was made for the earlier speed, so from here on its hash no longer fits the
        // level.
        level.Speed = 0.5f;

        // The two routes treat a stale check differently: ToText leaves the check out and still
        // writes the level, while Export returns a refusal and no path.
        Assert.DoesNotContain("\"check\"", new WorkshopFile(level, check).ToText());
        using var data = new TempDirectory();
        var (path, refusal) = WorkshopFiles.Export(data.Path, new WorkshopFile(level, check));
        Assert.Null(path);
        Assert.NotNull(refusal);
        // A refused export must not even create the folder it would have written to.
        Assert.False(Directory.Exists(Path.Combine(data.Path, "workshop", "shared")));
    }

    /// <summary>
    /// Nodes advance evenly from -3 to 3 on one axis while the other axis jumps between -3 and 3.
    /// With three nodes and across set, the result is (-3, -3), (3, 0), (-3, 3); without it, x and
    /// y change places. At least two nodes are needed, because the step divides by nodes - 1.
    /// </summary>
    private static string Zigzag(int nodes, bool across)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < nodes; i++)
        {
            float t = -3 + 6f * i / (nodes - 1), side = i % 2 == 0 ? -3 : 3;
            var (x, y) = across ? (side, t) : (t, side);
            // The invariant culture keeps the decimal point a point; a decimal comma would split
            // one coordinate into two JSON values.
            sb.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}[{x}, {y}, 0]");
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// A straight row of nodes 0.01 apart: three nodes from x = 0 lie at 0, 0.01 and 0.02. The y
    /// argument keeps several such paths apart.
    /// </summary>
    private static string Nodes(int count, float x = 0, float y = 0) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(i => FormattableString.Invariant($"[{x + i * 0.01f}, {y}, 0]"))) + "]";

    /// <summary>
    /// The lazy match ends at the first three closing brackets with only white space between them,
    /// which close the last node, its path and the list. A single node's bracket therefore does not
    /// end it early. If nothing matches, the text comes back unchanged.
    /// </summary>
    private static string ReplacePaths(string text, string paths) =>
        Regex.Replace(text, "\"paths\": \\[\\s*\\[[\\s\\S]*?\\]\\s*\\]\\s*\\]", "\"paths\": " + paths);

    /// <summary>
    /// Hostile files, each refused with one line that names what is wrong (the field where there is
    /// one), never an exception, never a hang: made from a valid file by one change.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Refusals => new()
    {
        { "a huge number", t => t.Replace("\"speed\": 0.25", "\"speed\": 1e300"), "speed" },
        { "a huge whole number", t => t.Replace("\"score\": 20000", "\"score\": 1e20"), "score" },
        { "100,000 nodes", t => ReplacePaths(t, "[" + Nodes(100_000) + "]"), "KB" },
        { "more nodes than a path may have", t => ReplacePaths(t, "[" + Nodes(WorkshopLimits.MaxNodes + 1) + "]"), $"paths[0]' has {WorkshopLimits.MaxNodes + 1} nodes" },
        { "a node at 10^9", t => ReplacePaths(t, "[[[0, 0, 0], [1e9, 0, 0], [3, 3, 0]]]"), "paths[0][1]" },
        { "a node at -10^9", t => ReplacePaths(t, "[[[0, 0, 0], [0, -1e9, 0], [3, 3, 0]]]"), "paths[0][1]" },
        { "a node far outside the field", t => ReplacePaths(t, "[[[0, 0, 0], [0, 500, 0], [3, 3, 0]]]"), "paths[0][1]" },
        { "a path of zero length", t => ReplacePaths(t, "[[[1, 1, 0], [1, 1, 0], [1, 1, 0]]]"), "paths[0]" },
        { "a path of one node", t => ReplacePaths(t, "[[[1, 1, 0]]]"), "paths[0]" },
        { "three paths", t => ReplacePaths(t, "[" + Nodes(3) + "," + Nodes(3, 0, 1) + "," + Nodes(3, 0, 2) + "]"), "paths" },
        { "a wave of zero marbles", t => t.Replace("\"ballFrom\": 12", "\"ballFrom\": 0"), "attacks[1].ballFrom" },
        { "a wave of no marbles at all", t => t.Replace("{\n        \"listBalls\": \"1 1 2 2 3 3 1 1 2 2 3 3\"\n      }", "{}"), "attacks[0].ballFrom" },
        { "an unknown colour", t => t.Replace("\"1 1 2 2 3 3 1 1 2 2 3 3\"", "\"1 1 9 2\""), "\"9\"" },
        { "a colour written oddly", t => t.Replace("\"1 1 2 2 3 3 1 1 2 2 3 3\"", "\"1  2\""), "listBalls" },
        { "a cut-short file", t => t[..(t.Length / 2)], "malformed JSON" },
        { "an empty file", _ => "", "malformed JSON" },
        { "no JSON object", _ => "[1, 2]", "object" },
        { "nesting without end", _ => new string('[', 100_000), "malformed JSON" },
        { "a file of another kind", t => t.Replace(WorkshopFile.Format, "something-else"), "format" },
        { "a newer version", t => t.Replace("\"version\": 1", "\"version\": 99"), "version" },
        { "a background outside the shipped ones", t => t.Replace("\"background\": \"meadow\"", "\"background\": \"../../../etc/passwd\""), "background" },
        { "an unknown track", t => t.Replace("\"background\": \"meadow\"", "\"background\": \"meadow\", \"music\": \"Home\""), "music" },
        { "an unknown cannon", t => t.Replace("\"Rotate\"", "\"Sideways\""), "shooterType" },
        { "a name with control characters", t => t.Replace("\"Sample\"", "\"Sam\\u0007ple\""), "name" },
        { "a delay of a day", t => t.Replace("\"delay\": 3", "\"delay\": 86400"), "attacks[1].delay" },
        { "more hidden marbles than marbles", t => t.Replace("\"numHidden\": 1", "\"numHidden\": 50"), "attacks[2].numHidden" },
        { "a file far too large", t => t.Replace("\"name\": \"Sample\"", "\"name\": \"Sample\", \"pad\": \"" + new string('x', 300_000) + "\""), "KB" },
    };

    /// <summary>
    /// The first argument only labels a failure message. The last must occur in the refusal, so a
    /// file that is refused for a different reason than the intended one fails as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void AHostileFileIsRefusedWithOneLineNamingTheField(string what, Func<string, string> change, string named)
    {
        string valid = Valid();
        string hostile = change(valid);
        // Guards the row itself: if the replacement no longer finds its target, the file is still
        // valid and the test would prove nothing.
        Assert.NotEqual(valid, hostile);

        var read = Parse(hostile);

        Assert.True(read.File == null, $"{what}: not refused");
        Assert.DoesNotContain('\n', read.Refusal!);
        Assert.Contains(named, read.Refusal);
        Assert.StartsWith("sample.json", read.Refusal);
    }

    /// <summary>
    /// Each zigzag has 499 long segments, one path's running across the other's, so there are close
    /// to 499 × 499, or about 249,000, crossings. The file still reads without a refusal; the
    /// crossing is reported later, by the static check.
    /// </summary>
    [Fact]
    public void ASecondPathCrossingTheFirstAThousandTimesIsReadAndFoundUnfairWithTheSpotMarked()
    {
        // The path count is raised together with the list, so that the two agree and the crossing
        // is what gets tested.
        var text = ReplacePaths(Valid(), $"[{Zigzag(500, true)}, {Zigzag(500, false)}]").Replace("\"numPaths\": 1", "\"numPaths\": 2");

        var read = Parse(text);
        Assert.Null(read.Refusal);
        var faults = WorkshopCheck.StaticFaults(read.File!.Level, ShippedContent.Resources);

        // However many crossings there are, the pair of paths must yield one message. Other faults
        // may stand in the list, since the predicate picks out only this one.
        var crossing = Assert.Single(faults, f => f.Message.Contains("paths 0 and 1 come within", StringComparison.Ordinal));
        Assert.NotNull(crossing.At);
        // The nodes lie between -3 and 3, so a real crossing does too; the extra half unit is
        // tolerance.
        Assert.InRange(crossing.At!.Value.X, -3.5f, 3.5f);
    }

    /// <summary>
    /// Each row spoils the verdict, its checksum or the level it was given for, yet leaves a level
    /// that can be read. That sets these rows apart from Refusals, where the whole file is turned
    /// down.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Forgeries => new()
    {
        { "a win rate raised", t => t.Replace("\"wins\": 6", "\"wins\": 10") },
        { "the checksum changed", t => Regex.Replace(t, "\"checksum\": \"[0-9a-f]{8}", "\"checksum\": \"00000000") },
        { "the checksum removed", t => Regex.Replace(t, ",\\s*\"checksum\": \"[0-9a-f]+\"", "") },
        { "the level changed under its verdict", t => t.Replace("\"speed\": 0.25", "\"speed\": 0.26") },
        { "a verdict of another kind", t => t.Replace("\"verdict\": \"fair\"", "\"verdict\": \"great\"") },
        { "a player too many", t => t.Replace("\"players\": [", "\"players\": [{\"player\": \"x\", \"games\": 1}, ") },
        { "figures of the wrong type", t => t.Replace("\"scoreBar\": 18000", "\"scoreBar\": \"lots\"") },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void AVerdictThatDoesNotMatchItsLevelIsDroppedAndSaidSo(string what, Func<string, string> forge)
    {
        string valid = Valid(withCheck: true);
        string forged = forge(valid);
        Assert.NotEqual(valid, forged);

        var read = Parse(forged);

        // The level must survive: even figures of the wrong type inside the check cost the file
        // only its verdict, and the mismatch flag tells the caller so.
        Assert.True(read.File != null, $"{what}: {read.Refusal}");
        Assert.True(read.VerdictMismatch, what);
        Assert.Null(read.File!.Check);
    }

    [Fact]
    public void SavingKeepsToTheWorkshopFolderWhateverTheLevelIsCalled()
    {
        using var data = new TempDirectory();
        // The names try parent folders, an absolute path, a reserved device name, a backslash and
        // no name at all.
        foreach (var name in new[] { "../../evil", "/etc/passwd", "..", "CON", "a\\b", "" })
        {
            var level = WorkshopLevel.NewDefault();
            level.Name = name;
            string path = WorkshopFiles.Save(data.Path, new WorkshopFile(level));
            // Checks the returned path, which would reveal a file placed outside the data
            // directory, where the listing below does not look.
            Assert.Equal(Path.Combine(data.Path, "workshop"), Path.GetDirectoryName(path));
        }
        Assert.Equal(new[] { "workshop" }, Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
        // Six names must give six files, so names that reduce to similar file names may not
        // overwrite one another.
        Assert.Equal(6, Directory.GetFiles(Path.Combine(data.Path, "workshop")).Length);
    }

    [Fact]
    public void ACrashWhileSavingLeavesThePreviousFileAsItWas()
    {
        using var data = new TempDirectory();
        var level = WorkshopLevel.NewDefault();
        level.Name = "Kept";
        string path = WorkshopFiles.Save(data.Path, new WorkshopFile(level));
        string before = File.ReadAllText(path);
        level.Speed = 0.9f;
        // The hook is static and throws during the second save, standing in for an interruption
        // while the new content is being put in place.
        AtomicFile.BeforeRename = _ => throw new IOException("the power went");
        try
        {
            // Passing the existing file name aims this save at the first file; without it, the
            // unchanged content would say nothing about overwriting.
            Assert.Throws<IOException>(() => WorkshopFiles.Save(data.Path, new WorkshopFile(level), Path.GetFileName(path)));
        }
        finally
        {
            // Left set, the static hook would make later saves in other tests throw too.
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal(before, File.ReadAllText(path));
        // A single remaining file shows that the failed save left no temporary file beside the old
        // one.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void AnImportIsCheckedThenCopiedIntoTheWorkshopAndTheListShowsIt()
    {
        using var data = new TempDirectory();
        using var elsewhere = new TempDirectory();
        string good = elsewhere.Combine("good.json"), bad = elsewhere.Combine("bad.json"), fifo = elsewhere.Combine("pipe.json");
        File.WriteAllText(good, Valid(withCheck: true));
        // The first 100 characters break off inside the JSON, so this import has to be refused.
        File.WriteAllText(bad, Valid()[..100]);

        var (read, saved) = WorkshopFiles.Import(data.Path, good, ShippedContent.Resources);
        var (refused, none) = WorkshopFiles.Import(data.Path, bad, ShippedContent.Resources);

        Assert.Null(read.Refusal);
        Assert.StartsWith(Path.Combine(data.Path, "workshop"), saved);
        Assert.NotNull(refused.Refusal);
        Assert.Null(none);
        // Opening a pipe that has no writer can block for ever, so the read must return a refusal
        // instead. Where the pipe cannot be made, this step is skipped.
        if (TempDirectory.MakeFifo(fifo)) Assert.NotNull(WorkshopFiles.Read(fifo, ShippedContent.Resources).Refusal);
        // Only the good import is listed, so the refused one left nothing behind, and the verdict
        // came through the copy intact.
        var listed = Assert.Single(WorkshopFiles.List(data.Path, ShippedContent.Resources));
        Assert.Equal(WorkshopVerdict.Fair, listed.File!.Check!.Verdict);
    }
}
