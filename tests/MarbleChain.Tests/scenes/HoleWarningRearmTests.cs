using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Scenes;
using MarbleChain.UI.Audio;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Scenes;

/// <summary>A chain that hovers at the hole's mark: a dip that stays above the re-arm mark does not start the chime over.</summary>
public class HoleWarningRearmTests
{
    private readonly World _world;
    private readonly MainController _main;
    private readonly HoleWarning _warning;

    public HoleWarningRearmTests()
    {
        (_world, _main) = TestLevels.Start(TestLevels.Record(speed: 0.6f, waves: new Attack { listBalls = "1 2 3 4 5 1 2 3 4 5 1 2 3 4 5 1 2 3 4 5" }));
        _warning = _main.GameObject.GetComponent<HoleWarning>()!;
    }

    private int Chimes => ((RecordingAudioDevice)_world.Audio).Log.Count(p => p.Clip == nameof(Sound.Others.Warning));

    [Fact]
    public void AChainThatDipsBetweenTheMarksAndComesBackChimesOnce()
    {
        _world.StepUntil(() => _warning.Share(0) > HoleWarning.WARN_SHARE - 0.01f);
        Assert.False(_warning.IsWarning(0));
        Assert.Equal(0, Chimes);

        _world.StepUntil(() => _warning.IsWarning(0));
        float warnedAt = _world.Clock.Time;
        _world.Step();
        Assert.Equal(1, Chimes);

        // The front marble goes (as when it is matched): the front is now one marble back, under the
        // warning mark but above the re-arm mark.
        var front = _main.sphereControllers[0].spheres[0];
        Assert.True(front.type < Sphere.Type.Pusher, $"front is {front.type}");
        front.MyDestroy();
        _world.Step();
        Assert.False(_warning.IsWarning(0));
        Assert.InRange(_warning.Share(0), HoleWarning.REARM_SHARE, HoleWarning.WARN_SHARE);

        // Back over the mark well inside the chime interval: the warning shows again, the chime does not.
        _world.StepUntil(() => _warning.IsWarning(0));
        Assert.True(_world.Clock.Time - warnedAt < HoleWarning.CHIME_INTERVAL - 0.5f, $"back after {_world.Clock.Time - warnedAt} s");
        _world.Step(5);
        Assert.True(_warning.IsWarning(0));
        Assert.Equal(1, Chimes);
    }
}
