using System.Numerics;
using MarbleChain.Shooter;

namespace MarbleChain.Level.Audit;

/// <summary>What the geometry checks need of a level: its smoothed tracks as placed, and its cannon.</summary>
public sealed record LevelShape(string File, IReadOnlyList<IReadOnlyList<Vector3>> Tracks, BallShooter.Type Shooter, Vector3 Cannon);
