/*
 * Holds one level's settings as plain mutable fields, each starting at a default;
 * LevelGeometry.Check reads the path count, shooter type and cannon position from here.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Shooter;

namespace MarbleChain.Level;

/// <summary>Placeholder until the level record lands.</summary>
public sealed class Attacks
{
    public float speed = 0.5f;
    public int numPaths = 1;
    public int maxSameBalls = 4;
    public int sameBallCoef = 200;
    public List<Attack> attacks = new();
    public BallShooter.Type shooterType = BallShooter.Type.Rotate;
    public Vector3 cannonPosition;
    public Template? quad;
    public Template? paths;
    public int score = 2000;
}
