/*
 * Checks three services of the platform: tweens, animators and content loading. The tween and
 * animator tests advance a World by a fixed number of steps, 60 to the second, and compare the
 * state with what that time should give. The content tests lay out a temporary folder and check
 * that names pointing outside it, and entries that are no regular files, yield nothing.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Tests.Platform;

public class ServicesTests
{
    [Fact]
    public void TweensReachTheirEndOnTimeAndStopWithTheirObject()
    {
        var world = new World();
        var mover = world.CreateObject("mover");
        float value = -1;
        bool done = false;
        world.Tweens.MoveTo(mover, new Vector3(3, 0, 0), 0.5f);
        world.Tweens.Value(mover, 0, 10, 1f, v => value = v).OnComplete(() => done = true);
        // Thirty steps are 0.5 s: the move has just ended, and the one second tween from 0 to 10
        // stands at 5.
        world.Step(30);
        Assert.Equal(new Vector3(3, 0, 0), mover.Transform.Position);
        Assert.Equal(5f, value, 3);
        world.Tweens.StopAll(mover);
        // Enough steps to pass the stopped tween's end, so a completion that still fired would
        // show.
        world.Step(60);
        Assert.False(done);
        Assert.Equal(0, world.Tweens.Count);

        var path = world.CreateObject("path");
        // Two legs of 1 unit each at 2 units per second take 1 s, which is the 60 steps below.
        world.Tweens.MovePathAtSpeed(path, new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0) }, 2f).OnComplete(() => done = true);
        world.Step(60);
        Assert.True(done);
        Assert.Equal(new Vector3(1, 1, 0), path.Transform.Position);
    }

    [Fact]
    public void AnimatorsFollowTriggersBoolsAndClipEnds()
    {
        var world = new World();
        var anim = world.CreateObject("sign").AddComponent<Animator>();
        anim.AddState("Idle", 1f, loop: true).AddState("show", 0.5f, next: "Idle")
            .AddTransition("Idle", "show", "show").AddBoolTransition(null, "open", true, "show");
        // The bool transition names no source state, and below it fires from Idle.
        world.Step();
        anim.SetTrigger("show");
        Assert.Equal("show", anim.CurrentState);
        anim.SetTrigger("show");
        Assert.Equal(0, anim.StateTime);
        world.Step(30);
        Assert.Equal("Idle", anim.CurrentState);
        // At speed 0 the clip does not advance, so "show" is still current after 60 steps although
        // it lasts only 0.5 s. The transition itself does not depend on the speed.
        anim.Speed = 0;
        anim.SetBool("open", true);
        world.Step(60);
        Assert.Equal("show", anim.CurrentState);
        Assert.Equal(0.5f, anim.GetClipLength("show"));
    }

    [Theory]
    [InlineData("levels/../../secret")]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("levels\\Level_1")]
    [InlineData("")]
    public void ResourceNamesNeverLeaveTheContentFolder(string name)
    {
        var root = Directory.CreateTempSubdirectory();
        try
        {
            // The target outside the content folder really exists, so null means the name was
            // refused and not that the file was missing.
            File.WriteAllText(Path.Combine(root.FullName, "secret.json"), "{}");
            // The levels folder must exist for "levels/../../secret" to lead to that file.
            Directory.CreateDirectory(Path.Combine(root.FullName, "content", "levels"));
            var resources = new ContentResources(Path.Combine(root.FullName, "content"));
            Assert.Null(resources.LoadText(name));
        }
        finally
        {
            root.Delete(true);
        }
    }

    [Theory]
    [InlineData("FIFO")]
    [InlineData("link to a device")]
    public async Task ContentThatIsNoRegularFileIsNotRead(string kind)
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.Combine("levels"));
        string path = dir.Combine("levels", "Level_1.json");
        if (kind == "FIFO" && !TempDirectory.MakeFifo(path)) return;
        if (kind != "FIFO") File.CreateSymbolicLink(path, "/dev/zero");
        var resources = new ContentResources(dir.Path);

        var read = await Task.Run(() => (resources.SizeOf("levels/Level_1"), resources.LoadText("levels/Level_1")))
            .WaitAsync(TimeSpan.FromSeconds(20));

        // A size of -1 and a null text are the answers for content that cannot be read; nothing is
        // thrown.
        Assert.Equal((-1L, (string?)null), read);
    }
}
