/*
 * Checks the edits the workshop makes to a level's paths, waves, looks and cannon. Each edit
 * changes the level or wave in place and reports whether it did, or the new index for an added
 * node or wave, so many tests repeat one until it refuses and then look at the limit reached. New
 * levels come from WorkshopLevel.NewDefault, and the tests rely on its having one path and a
 * background list to go round.
 */
using System.Numerics;
using MarbleChain.Level.Records;
using MarbleChain.Scenes.WorkshopEditor;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.Workshop;

namespace MarbleChain.Tests.Scenes.WorkshopEditor;

public sealed class LevelEditsTests
{
    [Fact]
    public void ASecondPathMirrorsTheFirstAndEveryPathKeepsTwoNodes()
    {
        var level = WorkshopLevel.NewDefault();
        Assert.True(LevelEdits.AddSecondPath(level));
        Assert.False(LevelEdits.AddSecondPath(level));
        // Mirroring negates x and keeps y, so a node at (1, 2) gets a partner at (-1, 2), in the
        // same order.
        Assert.Equal(level.Paths[0].ConvertAll(n => new Vector2(-n.X, n.Y)), level.Paths[1]);

        // Index 0 stays valid while the path shrinks, so the loop can only end at the refusal to
        // go below MinNodes.
        while (LevelEdits.RemoveNode(level, 1, 0)) { }
        Assert.Equal(LevelEdits.MinNodes, level.Paths[1].Count);
        Assert.False(LevelEdits.RemoveNode(level, 1, 5));
        Assert.True(LevelEdits.RemoveSecondPath(level));
        Assert.False(LevelEdits.RemoveSecondPath(level));
    }

    [Fact]
    public void APathStopsTakingNodesAtTheLimitAChecksAccepts()
    {
        var level = WorkshopLevel.NewDefault();
        // AddNode gives a negative index when it refuses. The x values go round from 0 to 4, so no
        // node lands on the one before it.
        int added = 0;
        while (LevelEdits.AddNode(level, 0, new Vector2(added % 5, -7)) >= 0) added++;
        Assert.Equal(WorkshopLimits.MaxNodes, level.Paths[0].Count);
    }

    /// <summary>Whatever is pressed, a random wave stays one the loader takes: from ≤ to, fewer hidden and black marbles than marbles.</summary>
    [Theory]
    [InlineData(true, -1, 20)]
    [InlineData(true, +1, 30)]
    [InlineData(false, -1, 30)]
    [InlineData(false, +1, 20)]
    public void AWavesSizeStepsKeepItSound(bool from, int step, int presses)
    {
        // The 11 black marbles are already the most that 12 allow, so lowering ballTo has to lower
        // them too. Each row presses often enough to push one end past the other or far along its
        // range.
        var wave = new Attack { ballFrom = 8, ballTo = 12, numHidden = 6, numBlack = 11 };
        for (int i = 0; i < presses; i++) LevelEdits.StepWaveSize(wave, from, step);
        Assert.InRange(wave.ballFrom, 1, wave.ballTo);
        Assert.InRange(wave.ballTo, 1, WorkshopLimits.MaxMarblesPerWave);
        Assert.InRange(wave.numHidden, 0, wave.ballTo - 1);
        Assert.InRange(wave.numBlack, 0, wave.ballTo - 1);
    }

    [Fact]
    public void AWrittenWaveMadeRandomKeepsItsSizeAndItsHiddenAndBlackMarbles()
    {
        var level = WorkshopLevel.NewDefault();
        level.Waves[0] = new Attack { listBalls = "1 2 h 3 b b 4", delay = 2 };
        Assert.True(LevelEdits.MakeRandom(level, 0));
        var w = level.Waves[0];
        // The text has seven marbles, one h and two b, which gives a range of 7 to 7, one hidden
        // and two black; the delay is carried over.
        Assert.Equal((7, 7, 1, 2, 2f), (w.ballFrom, w.ballTo, w.numHidden, w.numBlack, w.delay));
        Assert.False(LevelEdits.MakeRandom(level, 0));
        // The new wave goes in behind wave 0, so its index is 1.
        int added = LevelEdits.AddWave(level, 0);
        Assert.Equal(1, added);
        Assert.True(level.Waves[1].IsRandom);
        while (LevelEdits.RemoveWave(level, 0)) { }
        Assert.Single(level.Waves);
    }

    [Fact]
    public void AWrittenWavesMarblesCycleThroughEveryKindAndItKeepsOneMarbleAtLeast()
    {
        var wave = new Attack { listBalls = "5 b" };
        var seen = new List<string>();
        // One click per kind must show each kind exactly once. Both lists are sorted before
        // comparing, because the round starts from b and its order is not the point.
        for (int i = 0; i < Const.ballTypeStrings.Count; i++)
        {
            LevelEdits.CycleWrittenMarble(wave, 1);
            seen.Add(wave.listBalls.Split(' ')[1]);
        }
        Assert.Equal(Const.ballTypeStrings.OrderBy(t => t), seen.OrderBy(t => t));
        Assert.True(LevelEdits.StepWrittenSize(wave, +1));
        Assert.Equal("5 b 1", wave.listBalls);
        while (LevelEdits.StepWrittenSize(wave, -1)) { }
        Assert.Equal("5", wave.listBalls);
        // A random wave has no written marbles, so there is nothing to cycle and the edit reports
        // no change.
        Assert.False(LevelEdits.CycleWrittenMarble(new Attack { ballFrom = 3, ballTo = 4 }, 0));
    }

    [Fact]
    public void TheChoicesGoRoundAndTheCannonMovesToItsSideOfTheField()
    {
        var level = WorkshopLevel.NewDefault();
        var seen = new HashSet<string>();
        // There are as many steps as backgrounds, so the set is complete only if no step repeats
        // one.
        for (int i = 0; i < WorkshopLevel.Backgrounds.Count; i++)
        {
            LevelEdits.NextBackground(level);
            seen.Add(level.Background);
        }
        Assert.Equal(WorkshopLevel.Backgrounds.ToHashSet(), seen);
        // This takes one step more than there are tracks, because None has a place in the round
        // too.
        for (int i = 0; i <= WorkshopLevel.Tracks.Count; i++) LevelEdits.NextMusic(level);
        Assert.Equal(Music.Type.None, level.Music);

        Assert.True(LevelEdits.SetCannon(level, BallShooter.Type.TopDown));
        // Y grows upwards: a cannon that shoots down sits above 2, one that shoots up below -2.
        Assert.True(level.CannonPosition.Y > 2);
        Assert.False(LevelEdits.SetCannon(level, BallShooter.Type.TopDown));
        Assert.True(LevelEdits.SetCannon(level, BallShooter.Type.Up));
        Assert.True(level.CannonPosition.Y < -2);
    }

    [Theory]
    [InlineData(0.35f, 0.05f, 0.4f)]
    [InlineData(0.333f, 0.05f, 0.4f)]
    [InlineData(2.98f, 0.05f, 3f)]
    [InlineData(0.12f, -0.05f, 0.1f)]
    public void AStepLandsOnTidyValuesInsideTheBounds(float from, float step, float expected)
    {
        float v = from;
        // A step also tidies the value it starts from: 0.333 + 0.05 is 0.383, which has to come
        // out as 0.4, and 2.98 + 0.05 is 3.03, which has to come out as 3.
        LevelEdits.Step(ref v, step, WorkshopLimits.MinSpeed, WorkshopLimits.MaxSpeed);
        Assert.Equal(expected, v, 4);
    }
}
