/*
 * Starts levels and checks which guide shows, when it shows and where its text stands. Play builds
 * a fresh game over a settings store, so only what was saved there, such as finished hints and
 * shown tips, carries from one level to the next. Showing lists the guides whose content is
 * visible. The placement tests wait for the cannon hint and then measure its text against the
 * tracks, the cannon, the score header and the window.
 */
using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.Settings;
using MarbleChain.Scenes;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Screen;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Map;
using MarbleChain.Level.Tutorial;

namespace MarbleChain.Tests.Level.Tutorial;

public class GuideTests
{
    private static Guide.Type[] Showing(GameFixture game) =>
        game.World.Objects.Select(o => o.GetComponent<Guide>()).Where(g => g != null && g.IsAlive() && g.IsContentVisible).Select(g => g!.type).ToArray();

    private static GameFixture Play(ISettingsStore settings, int level)
    {
        // SetCurrentLevel is static and works through the current world, so a world holding these
        // settings must be current before the level is chosen and the game is built.
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        LevelController.SetCurrentLevel(level);
        return new GameFixture(LevelScene.Index, settings, new LevelSetFixture(8));
    }

    [Fact]
    public void TheCannonHintComesFirstThenOneTipALevelSkipOnEvenLevelsSwapOnOddOnes()
    {
        var settings = new MemorySettingsStore();
        var game = Play(settings, 1);
        Assert.Empty(Showing(game));
        // Nothing shows at the start of the level; the hint must be up by 2.1 seconds.
        game.StepSeconds(2.1f);
        Assert.Equal(new[] { Guide.Type.SwitchBalls }, Showing(game));
        // Pressing the cannon finishes the hint for good.
        GuideController.instance!.Done(Guide.Type.SwitchBalls);

        var seen = new List<Guide.Type[]>();
        for (int level = 2; level <= 8; level++)
        {
            game = Play(settings, level);
            seen.Add(Showing(game));
            // Half a second past TipTime the tip must be gone and its level marked as shown.
            game.StepSeconds(LevelGuides.TipTime + 0.5f);
            Assert.Empty(Showing(game));
            // Level 8 shows no tip, so its key must stay unset.
            Assert.Equal(seen[^1].Length == 1, CPlayerPrefs.GetBool("show_tip_level_" + level));
        }
        var skip = new[] { Guide.Type.TipSkipBall };
        var swap = new[] { Guide.Type.TipSwitchBalls };
        // The entries are levels 2 to 8. The last is empty although 8 is even, so the tips end
        // with level 7.
        Assert.Equal(new[] { skip, swap, skip, swap, skip, swap, Array.Empty<Guide.Type>() }, seen);
    }

    [Fact]
    public void AnUnfinishedSkipTipComesBackAtEveryLevelStart()
    {
        var settings = new MemorySettingsStore();
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        // The cannon hint comes before the tips, so it has to be finished for a tip to show.
        Guide.SetDone(Guide.Type.SwitchBalls, true);
        // Levels 3 and 5 are odd and would show the swap tip. No time passes in either play, so
        // the skip tip is never finished and takes its place both times.
        Assert.Equal(new[] { Guide.Type.TipSkipBall }, Showing(Play(settings, 3)));
        Assert.Equal(new[] { Guide.Type.TipSkipBall }, Showing(Play(settings, 5)));
    }

    [Fact]
    public void TheHintSpeaksOfClicksAndStandsClearOfBothTracksOfLevelTwo()
    {
        var settings = new MemorySettingsStore();
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        LevelController.SetCurrentLevel(2);
        var game = new GameFixture(LevelScene.Index, settings);
        game.StepSeconds(2.2f);

        var hint = game.World.Objects.Select(o => o.GetComponent<Guide>()).Single(g => g != null && g.IsContentVisible)!;
        var text = hint.content!.GetComponent<TextRenderer>()!;
        Assert.StartsWith("Click", text.Text);
        Assert.True(text.Visible);
        var p = text.Transform.Position;
        // The text is measured at 100 times its height and the result scaled back down, which
        // gives the width in world units.
        float width = game.World.UI.Measurer.Measure(text.Text, text.Height * 100) / 100;
        // The box reaches 0.6 of the text height above and below the centre, slightly more than
        // the text itself.
        float clearance = GuidePlacement.Clearance(new Vector2(p.X, p.Y), new Vector2(width / 2, text.Height * 0.6f), Paths.instance);
        Assert.True(clearance >= GuidePlacement.TrackClearance, $"the hint at {p} comes within {clearance} of a track");
        var cannon = MarbleChain.Shooter.BallShooter.instance!.Cannon.Position;
        // This is the gap between the cannon's centre and the near edge of the text box, so it
        // holds whether the hint stands above or below.
        Assert.True(MathF.Abs(p.Y - cannon.Y) - text.Height * 0.6f >= GuidePlacement.CannonClearance, $"the hint at {p} covers the cannon at {cannon}");
        Assert.InRange(MathF.Abs(p.Y), 0, UICamera.instance.height - 0.5f);
    }

    [Fact]
    public void WithTheCannonAlongTheTopTheHintKeepsOffTheDisplayAndInsideTheWindowAsTheCannonSlidesToAnEdge()
    {
        var settings = new MemorySettingsStore();
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        LevelController.SetCurrentLevel(1);
        var levels = new LevelSetFixture(1).Level(1, """[ { "listBalls": "1 2 3 4 1 2 3 4" } ]""", cannon: "0, 4.5, 0");
        var game = new GameFixture(LevelScene.Index, settings, levels);
        game.StepSeconds(2.2f);
        var hint = game.World.Objects.Select(o => o.GetComponent<Guide>()).Single(g => g != null && g.IsContentVisible)!;
        var text = hint.content!.GetComponent<TextRenderer>()!;
        // The text must have a visible backing here, and HalfExtent gives the half size used in
        // the checks below.
        Assert.NotEqual(0, text.Backing.A);
        var half = text.HalfExtent(game.World.UI.Measurer.Measure(text.Text, text.Height * 100) / 100);
        var camera = UICamera.instance;
        var cannon = MarbleChain.Shooter.BallShooter.instance!.Cannon;

        // The middle first, then 0.2 inside each side edge, where text centred on the cannon would
        // stick out of the window.
        foreach (float x in new[] { 0f, camera.width - 0.2f, -(camera.width - 0.2f) })
        {
            cannon.Position = new Vector3(x, cannon.Position.Y, cannon.Position.Z);
            // The hint is placed again as the world steps, so its position is read only after
            // this.
            game.World.Step();
            var p = text.Transform.Position;
            Assert.InRange(p.X - half.X, -camera.width, camera.width);
            Assert.InRange(p.X + half.X, -camera.width, camera.width);
            // OrthographicSize is half the height of the view, so TopReserve is taken off its
            // upper edge.
            Assert.True(p.Y + half.Y <= camera.cam.OrthographicSize - GuidePlacement.TopReserve, $"the hint at {p} runs into the score header");
            Assert.True(p.Y < cannon.Position.Y, $"the hint at {p} is not under the cannon at {cannon.Position}");
        }
    }
}
