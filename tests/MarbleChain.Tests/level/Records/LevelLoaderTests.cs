/*
 * Checks LevelLoader from JSON text to live game objects. The first tests load small records held
 * in memory, to pin the error messages, the defaults and the two spellings of a shooter type. One
 * test compares the loader's written-out names with the enums they stand for. The last takes a
 * shipped level, instantiates its background and path pieces in a World, and compares the drawn
 * tracks and holes with the waypoints that Paths holds.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Scenes;
using MarbleChain.Shooter;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Level.Records;

public class LevelLoaderTests
{
    private const string Minimal =
        "{'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, -1, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}";

    /// <summary>
    /// The pieces that the in-memory levels name. Three of them serve the fault cases: 'one' holds
    /// a single path, so it conflicts with numPaths 2, 'three' holds more paths than a level may
    /// have, and 'short' has a path of one node. A new fault case that needs another shape of piece
    /// should add it here.
    /// </summary>
    private static MemoryResources Pieces() => new MemoryResources()
        .Add("backgrounds/plain", "{'position': [0, 0, 10], 'style': 'plain'}")
        .Add("paths/one", "{'position': [0, 0, 0], 'paths': [[[-2, 0, 0], [0, 1, 0], [2, 0, 0]]]}")
        .Add("paths/two", "{'position': [0, 0, 0], 'paths': [[[-2, 2, 0], [2, 2, 0]], [[-2, -2, 0], [2, -2, 0]]]}")
        .Add("paths/three", "{'position': [0, 0, 0], 'paths': [[[0, 0, 0], [1, 0, 0]], [[0, 1, 0], [1, 1, 0]], [[0, 2, 0], [1, 2, 0]]]}")
        .Add("paths/short", "{'position': [0, 0, 0], 'paths': [[[0, 0, 0]]]}");

    /// <summary>
    /// After the whole-file faults, each record has one thing wrong, so the expected text shows
    /// which check refused it. A fault inside a piece is reported under the piece's own file, with
    /// the level that named it in brackets, while a wrong reference is reported as a field of the
    /// level.
    /// </summary>
    [Theory]
    [InlineData(null, "content/levels/Level_1.json: no such level record")]
    [InlineData("{'speed': 0.5,\n 'numPaths': }", "content/levels/Level_1.json: malformed JSON at line 2")]
    [InlineData("[1, 2]", "content/levels/Level_1.json: must hold one JSON object")]
    [InlineData("{'speed': 'fast', 'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "content/levels/Level_1.json: field 'speed' must be a number")]
    [InlineData("{'numPaths': 3, 'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "field 'numPaths' must be 1 or 2, not 3")]
    [InlineData("{'numPaths': 2, 'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "content/levels/Level_1.json: numPaths is 2, but content/paths/one.json holds 1 path")]
    [InlineData("{'paths': 'short', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "content/paths/short.json (named by content/levels/Level_1.json): field 'paths[0]' has 1 node; a path needs at least 2")]
    [InlineData("{'numPaths': 2, 'paths': 'three', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "content/paths/three.json (named by content/levels/Level_1.json): field 'paths' holds 3 paths; a level has at most 2")]
    [InlineData("{'paths': '../levels/Level_1', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "field 'paths' must be a plain name")]
    [InlineData("{'paths': 'one', 'quad': 'nowhere', 'cannonPosition': [0, 0, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "field 'quad' names \"nowhere\", but there is no content/backgrounds/nowhere.json")]
    [InlineData("{'shooterType': 'rotate', 'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "field 'shooterType' must be \"Rotate\", \"Up\", \"Down\" or \"TopDown\"")]
    [InlineData("{'paths': 'one', 'quad': 'plain', 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "field 'cannonPosition' is missing")]
    [InlineData("{'paths': 'one', 'quad': 'plain', 'cannonPosition': [1, 2], 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}",
        "field 'cannonPosition' must be [x, y, z]")]
    [InlineData("{'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, 0, 0]}", "field 'attacks' is missing")]
    [InlineData("{'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'listBalls': '1 2'}, {'ballTo': 4}]}",
        "field 'attacks[1].ballFrom' must be at least 1, not 0")]
    [InlineData("{'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'ballFrom': 5, 'ballTo': 3}]}",
        "field 'attacks[0].ballTo' (3) must not be below ballFrom (5)")]
    [InlineData("{'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, 0, 0], 'attacks': [{'listBalls': 12}]}",
        "field 'attacks[0].listBalls' must be a string, not 12")]
    public void EveryFaultIsOneMessageNamingItsFile(string? level, string expected)
    {
        var resources = Pieces();
        // Null leaves the record out of the resources altogether, which is how the "no such level
        // record" case arises.
        if (level != null) resources.Add("levels/Level_1", level);

        var e = Assert.Throws<LevelLoadException>(() => LevelLoader.Load(resources, 1));

        Assert.StartsWith("content/", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AbsentFieldsKeepTheDefaultsOfANewRecord()
    {
        // The record gives itemConfig one field, gapTime, to show that defaults also hold inside a
        // nested object: gapTime becomes 8 while maxItems stays 5 and randomCoef stays 30.
        var resources = Pieces().Add("levels/Level_4",
            "{'paths': 'one', 'quad': 'plain', 'cannonPosition': [0, -1, 0], 'itemConfig': {'gapTime': 8}, 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}");

        var a = LevelLoader.Load(resources, 4);

        Assert.Equal((0.5f, 1, 4, 200, 2000, BallShooter.Type.Rotate), (a.speed, a.numPaths, a.maxSameBalls, a.sameBallCoef, a.score, a.shooterType));
        Assert.Equal(new Vector3(0, -1, 0), a.cannonPosition);
        Assert.Equal((5, 30f, 4, 8f), (a.itemConfig.maxItems, a.itemConfig.randomCoef, a.itemConfig.minExplodeBalls, a.itemConfig.gapTime));
        var wave = Assert.Single(a.attacks);
        Assert.Equal(("", 5, 6, 0f, 0, 0), (wave.listBalls, wave.ballFrom, wave.ballTo, wave.delay, wave.numHidden, wave.numBlack));
        Assert.Equal(("plain", "one"), (a.quad!.Name, a.paths!.Name));
    }

    /// <summary>
    /// These records leave out cannonPosition and still load. The same omission is refused in the
    /// fault cases above, where no shooterType is given and the default, Rotate, applies.
    /// </summary>
    [Theory]
    [InlineData("'Up'", BallShooter.Type.Up)]
    [InlineData("'Down'", BallShooter.Type.Down)]
    [InlineData("1", BallShooter.Type.Up)]
    [InlineData("2", BallShooter.Type.Down)]
    [InlineData("'TopDown'", BallShooter.Type.TopDown)]
    [InlineData("3", BallShooter.Type.TopDown)]
    public void ShooterTypeIsANameOrANumberAndOnlyARotatingCannonNeedsAPosition(string json, BallShooter.Type expected)
    {
        var resources = Pieces().Add("levels/Level_1",
            "{'shooterType': " + json + ", 'paths': 'one', 'quad': 'plain', 'attacks': [{'ballFrom': 5, 'ballTo': 6}]}");

        Assert.Equal(expected, LevelLoader.Load(resources, 1).shooterType);
    }

    [Fact]
    public void TheWrittenOutNamesAreTheEnumsOwn()
    {
        // The sequences are compared in order and length, so adding, renaming or moving a shooter
        // type without updating ShooterNames fails here. The second check ties LevelTrackNames to
        // LevelTracks in the same way.
        Assert.Equal(Enum.GetValues<BallShooter.Type>().Select(t => (t, t.ToString())), LevelLoader.ShooterNames);
        Assert.Equal(LevelLoader.LevelTracks.Select(t => t.ToString()), LevelLoader.LevelTrackNames);
    }

    [Fact]
    public void PiecesBuildTaggedCopiesAndTheTracksFollowTheirOwnHolder()
    {
        var world = new World(resources: ShippedContent.Resources);
        // The first level with two tracks.
        var level = LevelLoader.Load(world.Resources, 12);

        var quad = world.Instantiate(level.quad!);
        Assert.Equal(LevelPieces.QuadTag, quad.Tag);
        Assert.StartsWith("background:", quad.GetComponent<SpriteRenderer>()!.Sprite);

        // Placed off its template position, so track points taken as absolute would be drawn shifted.
        var offset = new Vector3(1, 2, 0);
        var holder = world.Instantiate(level.paths!, level.paths!.Position + offset, Quaternion.Identity);
        Assert.Equal(LevelPieces.PathsTag, holder.Tag);
        var paths = holder.GetComponent<Paths>()!;
        // The instance is checked before any step, so Paths has to register itself while it is
        // being instantiated. The track and hole children are looked up only after one step.
        Assert.Same(paths, Paths.instance);
        world.Step();

        for (int i = 0; i < 2; i++)
        {
            var waypoints = paths.waypoints[i];
            Assert.True(waypoints.Count > 2);
            var track = holder.Transform.Find("Track " + i)!.GameObject;
            var line = track.GetComponent<LineRenderer>()!;
            Assert.Equal((TrackView.TrackStyle, TrackView.TrackWidth), (line.Style, line.Width));
            Assert.Equal(waypoints.Count, line.Points.Count);
            for (int k = 0; k < waypoints.Count; k++)
            {
                // Line points are relative to the track object, so its position is added to get
                // back to world space; with no rotation on the holder, a plain sum is enough. X
                // and Y must match the waypoint within a small rounding error, while Z comes from
                // TrackZ and not from the waypoint.
                var drawn = track.Transform.Position + line.Points[k];
                Assert.True(Vector2.Distance(new Vector2(waypoints[k].X, waypoints[k].Y), new Vector2(drawn.X, drawn.Y)) < 1e-4f);
                Assert.Equal(TrackView.TrackZ, drawn.Z, 4);
            }
            var hole = holder.Transform.Find("Hole " + i)!;
            // The hole sits on the last waypoint, where the path ends, but at its own depth,
            // HoleZ.
            Assert.Equal(new Vector3(waypoints[^1].X, waypoints[^1].Y, TrackView.HoleZ), hole.Position);
            Assert.Equal(TrackView.HoleSprite, hole.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
        }

        // Destroying the holder must take its track children with it. The renderer list is read
        // with no step between, so the lines have to be gone as soon as Destroy returns.
        world.Destroy(holder);
        Assert.DoesNotContain(world.Renderers.Items, r => r is LineRenderer);
    }
}
