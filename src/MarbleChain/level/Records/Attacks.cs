using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Shooter;

namespace MarbleChain.Level.Records;

/// <summary>
/// The record of one level, loaded by <see cref="LevelLoader"/> when the level scene starts and shared
/// by reference from then on; nothing changes it at run time. Field defaults are those of a new record.
/// </summary>
public sealed class Attacks
{
    /// <summary>Normal forward speed of the chains on every path, world units per second.</summary>
    public float speed = 0.5f;

    /// <summary>Number of paths, 1 or 2.</summary>
    public int numPaths = 1;

    /// <summary>Longest run of one colour the random colour generator may produce.</summary>
    public int maxSameBalls = 4;

    /// <summary>Weight of repeating the previous colour; each of the other four colour steps weighs 100.</summary>
    public int sameBallCoef = 200;

    public ItemConfig itemConfig = new();

    /// <summary>The waves, in the order they come; every path plays the same list.</summary>
    public List<Attack> attacks = new();

    public BallShooter.Type shooterType = BallShooter.Type.Rotate;

    /// <summary>Where a <see cref="BallShooter.Type.Rotate"/> cannon stands, world units.</summary>
    public Vector3 cannonPosition;

    /// <summary>The background piece; its copy carries the tag "Quad".</summary>
    public Template? quad;

    /// <summary>The path piece; its copy carries the tag "Paths" and the level's <see cref="Chain.Paths"/> holder.</summary>
    public Template? paths;

    /// <summary>Score at which the progress bar is full; the star thresholds are fractions of it.</summary>
    public int score = 2000;

    /// <summary>
    /// The track the level plays, named by its background piece so a world keeps one mood; with none, the
    /// level draws one of the usual level tracks.
    /// </summary>
    public UI.Audio.Music.Type music = UI.Audio.Music.Type.None;
}
