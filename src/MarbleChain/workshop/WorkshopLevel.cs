using System.Numerics;
using MarbleChain.Level.Records;
using MarbleChain.Platform.Resources;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;

namespace MarbleChain.Workshop;

/// <summary>
/// A level as its designer edits it: the control nodes of one or two paths (smoothed by the game as any
/// path piece is), the cannon, the background and music, and the record fields a designer sets. It is
/// never read by the game directly: <see cref="RecordText"/>, <see cref="PathsText"/> and
/// <see cref="BackgroundText"/> write it out as the game's own record and pieces, and
/// <see cref="LevelLoader"/>, with all its limits, reads those (see <see cref="WorkshopResources"/>).
/// Mutable for the editor; <see cref="Clone"/> is a deep copy for undo.
/// </summary>
public sealed class WorkshopLevel
{
    /// <summary>The name the player gave the level (shown on the My levels page), at most <see cref="MaxNameLength"/> characters.</summary>
    public string Name = "";

    /// <summary>
    /// The control nodes of each path, world units in the view plane (the field is about ±3.6 across and
    /// ±6.4 up and down); a chain enters at node 0 and its hole is at the last node. One or two paths.
    /// </summary>
    public List<List<Vector2>> Paths = new();

    /// <summary>The cannon's kind: turning, or sliding along a line (up from the bottom, or down from the top).</summary>
    public BallShooter.Type Cannon = BallShooter.Type.Rotate;

    /// <summary>Where a turning cannon stands; for a sliding one only the height of its line counts.</summary>
    public Vector2 CannonPosition;

    /// <summary>One of the shipped backgrounds, by its piece name (see <see cref="Backgrounds"/>).</summary>
    public string Background = "meadow";

    /// <summary>The level's track; <see cref="Music.Type.None"/> keeps the background's own (or a random level track).</summary>
    public Music.Type Music = UI.Audio.Music.Type.None;

    /// <summary>Normal forward speed of the chains, world units per second.</summary>
    public float Speed = 0.25f;

    /// <summary>Longest run of one colour the random colours may make.</summary>
    public int MaxSameBalls = 4;

    /// <summary>Weight of repeating the previous colour (each other colour step weighs 100).</summary>
    public int RepeatWeight = 150;

    /// <summary>Pickups: how many at most, how likely, after how large an explosion, how far apart. <c>maxItems = 0</c> allows none.</summary>
    public ItemConfig Pickups = new() { maxItems = 3, randomCoef = 30, minExplodeBalls = 4, gapTime = 10 };

    /// <summary>The waves in order; every path plays the same list (the game's own <see cref="Attack"/> records).</summary>
    public List<Attack> Waves = new();

    /// <summary>The score that fills the bar; the stars lie at fixed shares of it. A check proposes one.</summary>
    public int Score = 20_000;

    public const int MaxNameLength = 40;

    /// <summary>The backgrounds a workshop level may use: one for each world.</summary>
    public static readonly IReadOnlyList<string> Backgrounds = new[] { "meadow", "dunes", "dusk", "frost" };

    /// <summary>The tracks a level may name (or none: the background's).</summary>
    public static IReadOnlyList<Music.Type> Tracks => LevelLoader.LevelTracks;

    /// <summary>
    /// A sensible new level: one path that rolls in from below the bottom edge, up the left side and
    /// across the field in three rows to its hole on the right, a turning cannon in the middle below it,
    /// a written wave and two random ones, the pace of the first world. It passes every check.
    /// </summary>
    public static WorkshopLevel NewDefault()
    {
        var level = new WorkshopLevel
        {
            Name = "",
            CannonPosition = new Vector2(0, -2.4f),
        };
        level.Paths.Add(new List<Vector2>
        {
            new(-4.1f, -7.4f), new(-4.1f, -6.9f), new(-4.1f, -5f), new(-4.1f, -3f), new(-4.1f, -1f), new(-4.1f, 1f),
            new(-4.1f, 2.9f), new(-3.7f, 3.9f), new(-2.8f, 4.3f), new(-1f, 4.3f), new(1f, 4.3f), new(2.2f, 4.3f),
            new(2.9f, 3.5f), new(2.2f, 2.7f), new(0f, 2.7f), new(-2.2f, 2.7f), new(-2.9f, 1.9f), new(-2.2f, 1.1f),
            new(0f, 1.1f), new(2.4f, 1.1f),
        });
        level.Waves.Add(new Attack { listBalls = "1 1 2 2 3 3 1 1 2 2 3 3" });
        level.Waves.Add(new Attack { ballFrom = 12, ballTo = 16, delay = 3 });
        level.Waves.Add(new Attack { ballFrom = 14, ballTo = 18, delay = 4, numHidden = 1 });
        return level;
    }

    /// <summary>A deep copy: no list, node or wave is shared with this one.</summary>
    public WorkshopLevel Clone()
    {
        var copy = (WorkshopLevel)MemberwiseClone();
        copy.Paths = Paths.Select(p => new List<Vector2>(p)).ToList();
        copy.Waves = Waves.Select(CopyOf).ToList();
        copy.Pickups = new ItemConfig
            { maxItems = Pickups.maxItems, randomCoef = Pickups.randomCoef, minExplodeBalls = Pickups.minExplodeBalls, gapTime = Pickups.gapTime };
        return copy;
    }

    public static Attack CopyOf(Attack w) => new()
        { listBalls = w.listBalls, ballFrom = w.ballFrom, ballTo = w.ballTo, delay = w.delay, numHidden = w.numHidden, numBlack = w.numBlack };

    /// <summary>The level record the game reads, naming <see cref="WorkshopResources.PiecesName"/> for both pieces.</summary>
    public string RecordText() => WorkshopTexts.Record(this, Score);

    /// <summary>The same record with another score bar (the one a check proposed).</summary>
    public string RecordText(int scoreBar) => WorkshopTexts.Record(this, scoreBar);

    /// <summary>The path piece: the control nodes of every path.</summary>
    public string PathsText() => WorkshopTexts.Paths(this);

    /// <summary>The background piece: the shipped background's picture and place, with this level's music.</summary>
    public string BackgroundText(IResourceProvider shipped) => WorkshopTexts.Background(this, shipped);

    /// <summary>
    /// Reads the level through the game's own loader, as the level scene will: a fault throws the
    /// loader's <see cref="LevelLoadException"/> naming the field.
    /// </summary>
    public Attacks Load(IResourceProvider shipped, int? scoreBar = null) =>
        LevelLoader.Load(new WorkshopResources(shipped, this, scoreBar), WorkshopResources.LevelNumber);

    /// <summary>The smoothed tracks as the game lays them (the same smoothing as every path piece), for drawing.</summary>
    public List<List<Vector3>> SmoothedTracks() =>
        Paths.Select(p => Chain.Paths.GetSmoothPoints(p.Select(n => new Vector3(n, 0)).ToList(), Chain.Paths.Smooth)).ToList();
}
