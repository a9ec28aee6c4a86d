/*
 * Checks what can be done with a finished replay: reading its figures again in a separate world,
 * opening that look back from the completion dialog, and listing, watching or refusing the replay
 * files kept in a folder. Both classes take a won level 1 from AutoplayedReplay, which xUnit
 * builds once per class, so the tests of a class share one recording. Each test builds its own
 * GameFixture and moves it on by stepping frames, since dialogs and scenes need stepped time
 * before they can be looked for. The controllers' instances and World.Current are static, so the
 * first test also checks that they are left as they were.
 */
using MarbleChain.Level;
using MarbleChain.Level.Map;
using MarbleChain.Level.Replays;
using MarbleChain.Maintainer;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Tests.Level.Replays;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.Scenes;

public class ReplayReviewTests(AutoplayedReplay recorded) : IClassFixture<AutoplayedReplay>
{
    /// <summary>
    /// The look back at a won level: its outcome and score are the recorded ones, the score's four sources add
    /// up to it, the shots, hits, combos and chains agree with each other, the distances are read every tenth
    /// of a second over the whole level, and a second look gives the same. The game that asked carries on
    /// with its own level, dialogs and language.
    /// </summary>
    [Fact]
    public void ALookBackReadsTheReplayAgainInAWorldOfItsOwn()
    {
        // The world's static holders are noted before the look back runs a second world, and
        // compared by reference afterwards; an equal but new object would fail.
        var game = new GameFixture(LevelScene.Index);
        var main = MainController.instance;
        var dialogs = DialogController.instance;
        var states = game.World.Settings;

        var review = ReplayReview.Of(game.World, recorded.Replay);
        Assert.Equal((recorded.Replay.Won, recorded.Replay.Score), (review.Won, review.Score));
        Assert.Equal(review.Score, review.FromRuns + review.FromChains + review.FromCombos + review.FromBonuses);
        Assert.True(review.FromRuns > 0 && review.Shots > 0 && review.Hits > 0 && review.Hits <= review.Shots, $"{review.Hits} of {review.Shots} shots hit");
        Assert.InRange(review.LongestCombo, 1, review.Hits);
        Assert.InRange(review.LargestChain, 1, 20);
        // The look back may run past the last recorded frame, by at most 60 * 20 = 1200 frames,
        // but never stops short of it.
        Assert.InRange(review.Frames, recorded.Replay.Frames.Count, recorded.Replay.Frames.Count + 60 * 20);
        Assert.Single(review.Distance);
        // One reading is due every SampleFrames frames; the margin of one either way covers the
        // integer division and whether an end frame is read.
        Assert.InRange(review.Distance[0].Count, review.Frames / ReplayReview.SampleFrames - 1, review.Frames / ReplayReview.SampleFrames + 1);
        Assert.All(review.Distance[0], d => Assert.InRange(d, 0f, 1f));
        Assert.Contains(review.Marks, m => m.Kind == ReplayReview.MarkKind.Combo);
        Assert.All(review.Marks, m => Assert.InRange(m.Frame, 0, review.Frames));

        // A second run over the same replay shows that the first left nothing behind that changes
        // the outcome.
        var again = ReplayReview.Of(game.World, recorded.Replay);
        Assert.Equal((review.Score, review.Shots, review.Hits, review.LargestChain, review.Marks.Count), (again.Score, again.Shots, again.Hits, again.LargestChain, again.Marks.Count));
        Assert.Equal(review.Distance[0], again.Distance[0]);

        Assert.Same(game.World, World.Current);
        Assert.Same(main, MainController.instance);
        Assert.Same(dialogs, DialogController.instance);
        Assert.Same(states, game.World.Settings);
        // Thirty more frames show that the asking game still runs, not only that its objects are
        // back in place.
        game.Step(30);
        Assert.Equal(MainController.Status.Playing, MainController.instance!.status);
    }

    /// <summary>The completion dialog's look back opens over it; the level's result is the player's as before, and Continue still leads to the map.</summary>
    [Fact]
    public void TheCompletionDialogLooksBackAtTheLevelJustPlayed()
    {
        var game = new GameFixture(MapScene.Index);
        // The handler has to be in place before LoadScene, as it puts the autoplayer into the
        // level when that loads. It does so only while the input is the scripted one, so a level
        // driven by a replay's input gets no second player.
        game.World.Scenes.SceneLoaded += index =>
        {
            if (index == LevelScene.Index && game.World.Input is ScriptedInput) MainController.instance!.GameObject.AddComponent<Autoplayer>();
        };
        LevelController.SetCurrentLevel(1);
        game.World.Scenes.LoadScene(LevelScene.Index);
        game.Step();
        // The limit is 60 * 60 * 6 = 21600 frames, so a level that is never won ends the wait.
        game.World.StepUntil(() => MainController.instance is { status: MainController.Status.Completed }, 60 * 60 * 6);
        int score = MainController.instance!.score.Score.Value;
        game.StepSeconds(1);
        // ToList takes a snapshot, so the later comparison is with the entries as they stood
        // before the look back, which must not store a result of its own.
        var stored = game.World.Settings.Entries.ToList();

        game.Click(game.Named("LookBack"));
        game.StepSeconds(1);
        var look = Assert.IsType<LookBackDialog>(DialogController.instance.current);
        Assert.Equal(score, look.review!.Score);
        Assert.Contains(game.World.Objects, o => o.IsAlive() && o.Name == "Dot" && o.ActiveInHierarchy);
        Assert.Equal(stored, game.World.Settings.Entries.ToList());

        // Closing the look back must bring the completion dialog forward again as the current one,
        // once a second has been stepped.
        look.Close();
        game.StepSeconds(1);
        var complete = Assert.IsType<CompleteDialog>(DialogController.instance.current);
        complete.OnContinueClick();
        game.StepSeconds(2);
        Assert.Equal(MapScene.Index, game.World.Scenes.ActiveSceneIndex);
    }
}

public class ReplaysPageTests(AutoplayedReplay recorded) : IClassFixture<AutoplayedReplay>
{
    /// <summary>
    /// Shows the replays page over the files in dir. The folder is set before the dialog is shown,
    /// so the files have to be written before this is called; the assertion fails if any other
    /// dialog is the current one.
    /// </summary>
    private static ReplaysDialog Open(GameFixture game, string dir)
    {
        game.World.ReplayDirectory = dir;
        DialogController.instance.ShowDialog(DialogType.Replays, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        game.StepSeconds(1);
        return Assert.IsType<ReplaysDialog>(DialogController.instance.current);
    }

    /// <summary>Each level's last and best, in level order, with what they hold; Watch plays the replay on a copy of its settings.</summary>
    [Fact]
    public void ThePageListsTheKeptReplaysAndWatchesOne()
    {
        using var dir = new TempDirectory();
        // One recording serves as both last and best of level 1, while level 3 gets a text that is
        // no replay, so the list has sound and faulty rows to tell apart.
        File.WriteAllText(ReplayRecorder.LastPath(dir.Path, 1), recorded.Replay.Write());
        File.WriteAllText(ReplayRecorder.BestPath(dir.Path, 1), recorded.Replay.Write());
        File.WriteAllText(ReplayRecorder.LastPath(dir.Path, 3), "damaged");
        var game = new GameFixture();
        var own = game.World.Settings;
        var page = Open(game, dir.Path);
        // Level comes first, then last before best; the damaged file keeps its row and carries a
        // Fault instead of being left out.
        Assert.Equal([(1, false), (1, true), (3, false)], page.Kept.Select(k => (k.Level, k.Best)));
        Assert.Equal((recorded.Replay.Score, recorded.Replay.Frames.Count, (string?)null), (page.Kept[0].Score, page.Kept[0].Frames, page.Kept[0].Fault));
        Assert.Equal("This is not a Marble Chain replay.", page.Kept[2].Fault);
        // There are three buttons for three rows, so the damaged one has its Watch button as well.
        Assert.Equal(3, game.World.Objects.Count(o => o.IsAlive() && o.Name == "Watch" && o.ActiveInHierarchy));

        game.Click(game.World.Objects.First(o => o.IsAlive() && o.Name == "Watch"));
        game.StepSeconds(1);
        // Watching swaps the world's input for a ReplayInput, which holds on to the player's
        // settings while the world plays on others.
        var watching = Assert.IsType<ReplayInput>(game.World.Input);
        Assert.Same(own, watching.OwnSettings);
        Assert.NotSame(own, game.World.Settings);
        Assert.Equal(LevelScene.Index, game.World.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Gives each damaged text twice, with watch true and false, so both ways of opening a replay
    /// meet the same faults.
    /// </summary>
    public static TheoryData<string, bool> DamagedFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (var row in ReplayFileTests.Damaged())
        {
            data.Add((string)row[0], true);
            data.Add((string)row[0], false);
        }
        // Sound, but of another version of level 2 than this game's.
        data.Add(ReplayTestsSample(), true);
        data.Add(ReplayTestsSample(), false);
        return data;
    }

    /// <summary>
    /// Writes a well-formed replay whose RecordHash is "feed", so it is refused for the level it
    /// was recorded on and not for its form.
    /// </summary>
    private static string ReplayTestsSample() =>
        new Replay { Level = 2, RecordHash = "feed", RandomState = (1, 2, 3, 4), Frames = One() }.Write();

    /// <summary>
    /// Builds the shortest recording that still has a frame in it.
    /// </summary>
    private static ReplayFrames One()
    {
        var frames = new ReplayFrames();
        frames.Add(new ReplayFrame(false, false, false, 1, 1, 0, 720, 1280));
        return frames;
    }

    /// <summary>A damaged replay, offered to be watched or looked back at, is refused in the very line <c>--replay</c> prints, and nothing starts.</summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedReplayIsRefusedInTheLineTheCommandLineGives(string text, bool watch)
    {
        using var dir = new TempDirectory();
        string path = ReplayRecorder.LastPath(dir.Path, 2);
        File.WriteAllText(path, text);
        var game = new GameFixture();
        // The expected line is taken from LoadFor itself on the same file, so the test compares
        // the two refusals with each other and does not depend on their wording.
        string refusal = Assert.Throws<ReplayException>(() => ReplayPlayback.LoadFor(game.World, path)).Message;
        var page = Open(game, dir.Path);

        page.Open(path, watch);
        game.StepSeconds(1);
        var ok = Assert.IsType<OkDialog>(DialogController.instance.current);
        Assert.Equal(refusal, ok.message!.GetComponent<UIText>()!.Text);
        // The scripted input and the start scene are still there, so the refusal came before
        // anything was swapped or loaded.
        Assert.IsType<ScriptedInput>(game.World.Input);
        Assert.DoesNotContain(game.World.Objects, o => o.IsAlive() && o.GetComponent<LookBackDialog>() != null);
        Assert.Equal(StartScene.Index, game.World.Scenes.ActiveSceneIndex);
    }
}
