/*
 * Checks the score bar on its own, without a level: its width follows the score, while star marks
 * stay lit once their share of the maximum was reached. Bar builds a world with a canvas, a fill
 * 200 wide and one inactive mark per target, then steps once so that the bar has started before a
 * test reads it.
 */
using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Level.Score;

namespace MarbleChain.Tests.Level.Score;

public class CProgressTests
{
    private static (World, CProgress, GameObject[]) Bar(float maxProgress, params float[] targets)
    {
        var world = new World(log: new MemoryLog());
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        var fill = world.CreateObject("Fill", canvas.Transform);
        fill.AddComponent<UIRect>().SizeDelta = new Vector2(200, 20);
        var marks = targets.Select((_, i) => world.CreateObject("Star" + i, canvas.Transform)).ToArray();
        foreach (var m in marks) m.SetActive(false);
        var bar = fill.AddComponent(new CProgress { maxProgress = maxProgress, targetsPercent = targets, stars = marks });
        world.Step();
        return (world, bar, marks);
    }

    [Fact]
    public void TheBarFollowsTheScoreWhileReachedStarsNeverGoBack()
    {
        var (_, bar, marks) = Bar(100, 0f, 0.5f, 0.9f);
        // A threshold of 0 is reached when the bar starts.
        Assert.Equal(1, bar.GetReachedTarget());
        Assert.True(marks[0].ActiveSelf);
        Assert.Equal(0, bar.bar!.SizeDelta.X);

        // 50 of 100 meets the 0.5 target exactly, so equality counts as reached, and half of the
        // 200 wide fill is 100.
        bar.Current = 50;
        Assert.Equal((2, 100f), (bar.GetReachedTarget(), bar.bar.SizeDelta.X));
        bar.Current = 25;
        Assert.Equal((2, 50f), (bar.GetReachedTarget(), bar.bar.SizeDelta.X));
        // 5000 is far past the maximum of 100, so the width stops at the full 200.
        bar.Current = 5000;
        Assert.Equal((3, 200f), (bar.GetReachedTarget(), bar.bar.SizeDelta.X));
        Assert.All(marks, m => Assert.True(m.ActiveSelf));
    }

    [Fact]
    public void WithATargetOfZeroTheBarNeverMovesAndNoStarIsReached()
    {
        var (_, bar, marks) = Bar(0, 0f, 0.5f);
        bar.Current = 500;
        Assert.Equal(0, bar.GetReachedTarget());
        // 200 is the width the fill was built with: a maximum of 0 leaves it untouched.
        Assert.Equal(200, bar.bar!.SizeDelta.X);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));
    }
}
