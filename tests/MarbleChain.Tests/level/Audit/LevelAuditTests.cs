/*
 * Runs the level audit over small made-up level sets and over the shipped one, and checks which
 * faults come back. Level builds a sound set in memory from three JSON pieces (background, paths,
 * level record), and each case spoils one thing in it, either through an argument or by adding a
 * second record under the same key. LevelSetAudit.CheckLevel then returns faults that carry a
 * file, a place and a message, which the tests compare. Two tests call LevelSetAudit.Check on a
 * folder instead, and one holds the audit's list of screen controls against the controls the level
 * scene really places.
 */
using System.Numerics;
using MarbleChain.Level.Audit;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;

namespace MarbleChain.Tests.Level.Audit;

public class LevelAuditTests
{
    /// <summary>
    /// Faults name the file with the content folder and the extension, while the resource keys
    /// below have neither. The constant hides System.IO.File inside this class, so that type has to
    /// be written out in full here.
    /// </summary>
    private const string File = "content/levels/Level_1.json";

    // A track that comes down from above the screen beyond its left side, clear of the controls along the
    // top, runs across and ends in view; the cannon below it.
    private const string Down = "[[-4.2, 7.5, 0], [-4.2, 5, 0], [-4.2, 3.5, 0], [-3, 2, 0], [-2, 2, 0], [0, 2, 0], [1, 2, 0], [2, 2, 0]]";

    /// <summary>
    /// The defaults give a set the audit finds no fault in, so a case has to pass only what it
    /// spoils. The arguments are pasted in as raw JSON text: extra lands right after the score and
    /// must therefore begin with a comma, and numPaths must be raised by hand when paths holds more
    /// than one track.
    /// </summary>
    private static MemoryResources Level(string paths, string shooter = "Rotate", string cannon = "[0, -2, 0]",
        string extra = "", string quad = "b", string pathsName = "p", int numPaths = 1)
    {
        return new MemoryResources()
            .Add("backgrounds/b", "{ 'position': [0, 0, 10], 'style': 'meadow' }")
            .Add("paths/p", $"{{ 'position': [0, 0, 0], 'paths': {paths} }}")
            .Add("levels/Level_1", $$"""
                { 'speed': 0.5, 'numPaths': {{numPaths}}, 'attacks': [ { 'ballFrom': 10, 'ballTo': 12 } ], 'shooterType': '{{shooter}}',
                  'cannonPosition': {{cannon}}, 'quad': '{{quad}}', 'paths': '{{pathsName}}', 'score': 2000 {{extra}} }
                """);
    }

    /// <summary>
    /// The first column is the key of the switch in the test below, so a new row needs an arm there
    /// too. Messages are matched as fragments; some stop in the middle of a number, such as
    /// "(-2.00, 4.", so that only the leading digits are pinned. An empty message means no fault is
    /// expected.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        // fixture, the place named, what the message says
        { "sound", "", "" },
        { "leaves the screen", "path 0", "it leaves the view at (3.50, 2.00) on a 540x960 screen" },
        { "starts in view", "path 0", "starts in sight at (-2.00, 4." },
        { "two crossing tracks", "tracks", "paths 0 and 1 come within 0.00 of each other" },
        { "cannon on the track", "tracks", "the cannon at (0.00, 2.00) is 0.00 from path 0" },
        { "swing reaches the track", "cannonPosition", "the cannon's swing at (0.00, 1.05) reaches path 0" },
        { "up cannon under a track", "cannonPosition", "lies below the Up cannon's line at y = -4.70, where no shot reaches it" },
        { "up cannon's line on a track", "cannonPosition", "the Up cannon's line at y = 2.00 passes 0.00 from path 0" },
        { "kink", "path 0", "bends sharply at (0.00, 2.00)" },
        { "track under the pause button", "path 0", "it lies under the pause button near (2.90, 6.1" },
        { "track under the booster footer", "path 0", "it lies under the booster footer's MultiColor button near (0." },
        { "hole under the falls-left counter", "path 0", "its hole lies under the falls-left counter near (0.00, 4.80) on every supported screen" },
        { "missing background", "quad", "names \"nowhere\", but there is no content/backgrounds/nowhere.json" },
        { "missing path piece", "paths", "names \"nowhere\", but there is no content/paths/nowhere.json" },
        { "path count", "numPaths", "is 2, but content/paths/p.json holds 1 paths" },
        { "speed out of range", "speed", "9 is out of range 0.1 to 3" },
        { "misspelt field", "sped", "unknown field" },
        { "score bar below the star marks", "score", "out of range" },
        { "random wave with no marbles", "attacks[0].ballTo", "5 is below ballFrom 10" },
        { "token that is no marble", "attacks[0].listBalls", "token 2 \"H\" is no marble" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultIsReportedWithItsFileThePlaceAndWhatIsWrong(string fixture, string place, string message)
    {
        // Coordinates are chosen so that the expected numbers can be worked out. In "two crossing
        // tracks" the second track goes from (1, 2.5) to (0, 1.5) and so cuts the first, which
        // runs along y = 2, at x = 0.5: distance 0.00. In "swing reaches the track" the cannon at
        // y = 1.05 sits 0.95 below that same line.
        var resources = fixture switch
        {
            "sound" => Level($"[{Down}]"),
            "leaves the screen" => Level("[[[-2, 7.5, 0], [-2, 4, 0], [-2, 2, 0], [0, 2, 0], [2, 2, 0], [4, 2, 0]]]"),
            "starts in view" => Level("[[[-2, 5, 0], [-2, 4, 0], [-2, 3, 0], [-1, 2, 0], [0, 2, 0], [2, 2, 0]]]"),
            "two crossing tracks" => Level($"[{Down}, [[2, 7.5, 0], [2, 5, 0], [2, 3, 0], [1, 2.5, 0], [0, 1.5, 0], [-1, 0.5, 0]]]", numPaths: 2),
            "cannon on the track" => Level($"[{Down}]", cannon: "[0, 2, 0]"),
            "swing reaches the track" => Level($"[{Down}]", cannon: "[0, 1.05, 0]"),
            "up cannon under a track" => Level("[[[-2, 7.5, 0], [-2, 4, 0], [-2, 0, 0], [-2, -3, 0], [-1, -4.9, 0], [0, -4.9, 0], [1, -4.9, 0]]]", shooter: "Up", cannon: "[0, -4.7, 0]"),
            "up cannon's line on a track" => Level($"[{Down}]", shooter: "Up", cannon: "[0, 2, 0]"),
            "track under the pause button" => Level("[[[2.9, 7.5, 0], [2.9, 5, 0], [2.9, 3, 0], [2, 2, 0], [1, 2, 0], [0, 2, 0], [-1, 2, 0]]]"),
            "track under the booster footer" => Level("[[[-4.2, 7.5, 0], [-4.2, 5, 0], [-4.2, 3.5, 0], [-3, 2, 0], [-2, 2, 0], [0, 2, 0], [2, 2, 0], [2.5, 0, 0], [2, -2, 0], [1, -5, 0], [-1, -5, 0], [-2, -4.5, 0]]]", cannon: "[-1.5, -1, 0]"),
            "hole under the falls-left counter" => Level("[[[-4.2, 7.5, 0], [-4.2, 5, 0], [-4.2, 3.5, 0], [-3, 2, 0], [-2, 2, 0], [-1, 2.5, 0], [-0.5, 3.5, 0], [0, 4.8, 0]]]"),
            "kink" => Level("[[[-2, 7.5, 0], [-2, 5, 0], [-2, 3, 0], [-1, 2, 0], [0, 2, 0], [0.05, 3, 0], [0.1, 4, 0]]]"),
            "missing background" => Level($"[{Down}]", quad: "nowhere"),
            "missing path piece" => Level($"[{Down}]", pathsName: "nowhere"),
            "path count" => Level($"[{Down}]", numPaths: 2),
            "speed out of range" => Level($"[{Down}]", extra: ", 'speed': 9").Add("levels/Level_1", Record(speed: "9")),
            "misspelt field" => Level($"[{Down}]", extra: ", 'sped': 0.4"),
            "score bar below the star marks" => Level($"[{Down}]").Add("levels/Level_1", Record(score: "2")),
            "random wave with no marbles" => Level($"[{Down}]").Add("levels/Level_1", Record(waves: "[ { 'ballFrom': 10, 'ballTo': 5 } ]")),
            "token that is no marble" => Level($"[{Down}]").Add("levels/Level_1", Record(waves: "[ { 'listBalls': '1 H 2' } ]")),
            _ => throw new ArgumentException(fixture),
        };

        var faults = LevelSetAudit.CheckLevel(resources, 1);

        // Only the sound set must come back with nothing at all; without this case an audit that
        // reports everything would still pass.
        if (message.Length == 0)
        {
            Assert.Empty(faults);
            return;
        }
        // One matching fault is enough, because a single spoiled value may break several rules at
        // once. Place is compared whole, the message only in part.
        Assert.Contains(faults, f => f.File.EndsWith(".json", StringComparison.Ordinal) && f.Place == place && f.Message.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// A full record like the one Level writes, but with the speed, score and waves open to change.
    /// Cases add it under "levels/Level_1" after Level has done so, and rely on the later text
    /// taking the place of the earlier one.
    /// </summary>
    private static string Record(string speed = "0.5", string score = "2000", string waves = "[ { 'ballFrom': 10, 'ballTo': 12 } ]") =>
        $"{{ 'speed': {speed}, 'numPaths': 1, 'attacks': {waves}, 'shooterType': 'Rotate', 'cannonPosition': [0, -2, 0], 'quad': 'b', 'paths': 'p', 'score': {score} }}";

    [Fact]
    public void OneRunReportsEveryFaultOfARecordAndItsPieces()
    {
        // Each piece is wrong in its own way, to show that the audit goes on after the first
        // fault: the speed is text, the first wave ends at 2 though it begins at 3, the second
        // wave is a bare number, the cannon has two coordinates, and the background and the track
        // are bad as well.
        var resources = new MemoryResources()
            .Add("backgrounds/b", "{ 'position': [0, 0, 10], 'style': 'meadow', 'music': 'Loud' }")
            .Add("paths/p", "{ 'position': [0, 0, 0], 'paths': [[[-2, 5, 0], [4, 5, 0]]] }")
            .Add("levels/Level_1", """
                { 'speed': 'fast', 'numPaths': 1, 'maxSameBalls': 0, 'attacks': [ { 'ballFrom': 3, 'ballTo': 2 }, 7 ],
                  'shooterType': 'Sideways', 'cannonPosition': [0, 1], 'quad': 'b', 'paths': 'p', 'score': 2000 }
                """);

        var faults = LevelSetAudit.CheckLevel(resources, 1);
        var places = faults.Select(f => f.Place).ToList();

        // The record's own faults come before those of the pieces it names.
        Assert.Equal(File, faults[0].File);
        // The first argument is the containing set, so every place listed here must have been
        // reported, while further places are allowed.
        Assert.Subset(places.ToHashSet(), new HashSet<string> { "speed", "maxSameBalls", "attacks[0].ballTo", "attacks[1]", "shooterType", "cannonPosition", "music", "path 0" });
        // A fault in a piece is filed under that piece, not under the level that uses it.
        Assert.Contains(faults, f => f.File == "content/backgrounds/b.json" && f.Place == "music");
    }

    /// <summary>
    /// The cases go from text that breaks off or is empty, through JSON of the wrong shape, to
    /// single values of the wrong kind or size, such as a path count of 1e40, far beyond what an
    /// int can hold.
    /// </summary>
    [Theory]
    [InlineData("{ 'speed': 0.5, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ 'attacks': { 'a': 1 }, 'paths': 5, 'quad': '../../etc/passwd', 'cannonPosition': 'here', 'numPaths': 1e40 }")]
    [InlineData("{ 'attacks': [ { 'listBalls': 12, 'delay': -1 } ], 'quad': 'b', 'paths': 'p', 'cannonPosition': [0, 0, 0] }")]
    [InlineData("")]
    public void AMalformedRecordIsReportedAndNeverThrows(string record)
    {
        // The broken text replaces the sound record, while the background and the paths stay
        // sound, so each fault must point to the level's own file.
        var resources = Level($"[{Down}]").Add("levels/Level_1", record);

        var faults = LevelSetAudit.CheckLevel(resources, 1);

        Assert.NotEmpty(faults);
        Assert.All(faults, f => Assert.Equal(File, f.File));
    }

    [Fact]
    public void AGapInTheNumberingIsReported()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(dir.Path, "levels"));
        // Levels 1 and 3 exist and 2 does not. The records are empty objects and have faults of
        // their own, which is why the test looks for one fault among others.
        foreach (int n in new[] { 1, 3 }) System.IO.File.WriteAllText(Path.Combine(dir.Path, "levels", $"Level_{n}.json"), "{}");

        var faults = LevelSetAudit.Check(dir.Path, out int levels);

        // The count is of the records found, 2, and not the highest number, 3.
        Assert.Equal(2, levels);
        Assert.Contains(faults, f => f.File == "content/levels/Level_2.json" && f.Message.Contains("missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// The controls the check keeps tracks from are the ones the level scene places, where it places them,
    /// and every button of the level's interface is among them.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    public void TheCheckedControlsAreTheLevelScenesOwn(int width, int height)
    {
        // The audit's own idea of where the controls lie on this screen, worked out without a
        // scene.
        var checkedBoxes = VisibleArea.Of(width, height).Controls;
        var world = new World(screen: new FixedScreen(width, height), resources: ShippedContent.Resources);
        LevelScene.Build(world, 1);
        // Objects without a UIRect give null here and drop out in the filter, as do rects on
        // canvases other than the level's.
        var placed = world.Objects.Select(o => o.GetComponent<UIRect>()).Where(r => r?.Canvas?.GameObject.Name == "LevelCanvas")
            .Select(r => (Rect: r!, Box: Scaled(r!.Box))).ToList();

        // The comparison runs both ways. Every control the audit knows must be placed by the
        // scene, and every button of the scene must be known to the audit; placed rects that are
        // not buttons may be absent from the audit's list.
        foreach (var control in checkedBoxes)
            Assert.Contains(placed, p => Near(p.Box.Min, control.Min) && Near(p.Box.Max, control.Max));
        foreach (var (rect, box) in placed.Where(p => p.Rect.GameObject.GetComponent<UIButton>() != null))
            Assert.Contains(checkedBoxes, c => Near(c.Min, box.Min) && Near(c.Max, box.Max));
        Assert.Contains(checkedBoxes, c => c.Name == "the pause button");
    }

    /// <summary>
    /// Canvas boxes are in design pixels and the audit's boxes in world units, so both corners are
    /// divided by the pixels per unit before they are compared.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Scaled(CanvasBox box) =>
        (box.Min / Canvas.DesignPixelsPerUnit, new Vector2(box.MaxX, box.MaxY) / Canvas.DesignPixelsPerUnit);

    /// <summary>
    /// The tolerance absorbs the float rounding of that division.
    /// </summary>
    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

    /// <summary>The shipped set keeps every geometry and record rule: this runs on every change.</summary>
    [Fact]
    public void TheShippedLevelSetPassesEveryCheck()
    {
        var faults = LevelSetAudit.Check(ShippedContent.Root, out int levels);

        // A wrong or empty folder would have no level faults to show, so the count guards against
        // passing on nothing.
        Assert.True(levels >= 40, $"{levels} levels");
        // Faults are turned into text so that a failure prints what is wrong and where.
        Assert.Empty(faults.Select(f => f.ToString()));
    }
}
