/*
 * Runs a level with one chain of twenty marbles and watches the warning as the chain nears the
 * hole. Tests step the world until the warning reaches a state, then read its effects: the glow
 * sprite, the softened music, the recorded chimes and the falls counter. Index 0 is the same chain
 * in the warning and in the controller list.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Rendering;
using MarbleChain.Scenes;
using MarbleChain.UI.Audio;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Scenes;

public class HoleWarningTests
{
    private readonly World _world;
    private readonly MainController _main;
    private readonly HoleWarning _warning;

    public HoleWarningTests()
    {
        (_world, _main) = TestLevels.Start(TestLevels.Record(speed: 0.6f, waves: new Attack { listBalls = "1 2 3 4 5 1 2 3 4 5 1 2 3 4 5 1 2 3 4 5" }));
        _warning = _main.GameObject.GetComponent<HoleWarning>()!;
    }

    /// <summary>
    /// Counts over the whole recording and is never reset, so later checks include earlier chimes.
    /// </summary>
    private int Chimes => ((RecordingAudioDevice)_world.Audio).Log.Count(p => p.Clip == nameof(Sound.Others.Warning));

    private GameObject? Glow
    {
        get
        {
            var sprites = new List<SpriteRenderer>();
            _world.FindObjectsOfType(sprites);
            return sprites.FirstOrDefault(s => s.Sprite == HoleWarning.GLOW_SPRITE && s.GameObject.ActiveInHierarchy)?.GameObject;
        }
    }

    [Fact]
    public void TheHoleGlowsChimesAFewTimesAndSoftensTheMusicUntilTheChainPullsBack()
    {
        _world.StepUntil(() => _warning.Share(0) > 0.5f);
        Assert.False(_warning.IsWarning(0));
        Assert.Null(Glow);
        Assert.Equal(0, Chimes);

        _world.StepUntil(() => _warning.IsWarning(0));
        _world.Step();
        Assert.NotNull(Glow);
        Assert.True(Music.instance.softened);
        Assert.Equal(1, Chimes);

        // The front marbles go: the chain's front is well back from the mark, and everything stops.
        var controller = _main.sphereControllers[0];
        // The marbles are copied to a list first, so destroying them cannot disturb the
        // enumeration of the chain.
        foreach (var s in controller.spheres.Take(4).ToList()) s.MyDestroy();
        _world.Step();
        // Only below the re-arm mark does the chime count start afresh, which the next part relies
        // on.
        Assert.True(_warning.Share(0) < HoleWarning.REARM_SHARE, $"share {_warning.Share(0)}");
        Assert.Null(Glow);
        Assert.False(Music.instance.softened);

        // Back at the mark it warns again, and the chime stops after a few while the chain stays close.
        _world.StepUntil(() => _warning.IsWarning(0));
        _world.Step(60 * 6);
        Assert.True(_warning.IsWarning(0));
        // One chime from the first warning plus a full set from the second; the 120 further frames
        // below must add none.
        Assert.Equal(1 + HoleWarning.CHIMES, Chimes);
        _world.Step(60 * 2);
        Assert.Equal(1 + HoleWarning.CHIMES, Chimes);
    }

    [Fact]
    public void TheCountOfMarblesThatMayStillFallFollowsTheFallsAndTheWarningEndsWithTheLevel()
    {
        var counter = _world.FindObjectOfType<FallCounter>()!;
        _world.Step();
        Assert.Equal("Falls left: 5", counter.text!.Text);
        _main.IncreaseFallingHole();
        _main.IncreaseFallingHole();
        _world.Step();
        Assert.Equal("Falls left: 3", counter.text!.Text);

        // The warning has to be on first, or its absence after the last fall would prove nothing.
        _world.StepUntil(() => _warning.IsWarning(0));
        // With the two falls above this makes five, which uses up the allowance and ends the
        // level.
        for (int i = 0; i < 3; i++) _main.IncreaseFallingHole();
        _world.Step();
        Assert.Equal("Falls left: 0", counter.text!.Text);
        Assert.False(_warning.IsWarning(0));
        Assert.False(Music.instance.softened);
    }
}
