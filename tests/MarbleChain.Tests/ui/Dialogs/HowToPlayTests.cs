/*
 * Drives the how-to-play dialog inside a whole game built by GameFixture, with clicks and key
 * presses, stepping time so that dialogs settle before they are checked. Its three tests open the
 * dialog by different ways: the start screen's button, a direct call, and the pause dialog of a
 * running level. The helpers read whichever dialog DialogController has as current, so they work
 * only while this dialog is on top.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Tests.UI.Dialogs;

/// <summary>The page that explains the game: reached from the start screen and the pause dialog, its pages turned by its buttons and Enter.</summary>
public sealed class HowToPlayTests
{
    /// <summary>
    /// The cast throws when another kind of dialog is on top. With no dialog open it gives null,
    /// and the first member used then throws, so a test that has lost the dialog stops there.
    /// </summary>
    private static HowToPlayDialog Current => (HowToPlayDialog)DialogController.instance.current!;

    private static string Title(GameFixture game) => Current.title!.GetComponent<UIText>()!.Text;

    /// <summary>The pictures on the page in view, by sprite key.</summary>
    private static HashSet<string> Pictures(GameFixture game) =>
        game.World.Objects.Where(o => o.IsAlive() && o.ActiveInHierarchy && Under(o.Transform, Current.Transform))
            .Select(o => o.GetComponent<UIImage>()?.Sprite).OfType<string>().ToHashSet();

    /// <summary>
    /// Climbs the parent links until it meets root or runs out of parents. The walk starts at t
    /// itself, so root counts as being under root.
    /// </summary>
    private static bool Under(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    [Fact]
    public void TheStartScreensButtonOpensItAndItsPagesTurnBothWays()
    {
        var game = new GameFixture(StartScene.Index);
        game.Click(game.Named("HowToPlay"));
        game.StepSeconds(0.5f);

        // Page counts from 0 and the label from 1, so page 0 reads "1 of 4".
        Assert.Equal(0, Current.Page);
        Assert.Equal("Aim and fire", Title(game));
        Assert.Equal("1 of 4", Current.pageNumber!.Text);
        Assert.DoesNotContain(game.World.Objects, o => o.IsAlive() && o.Name == "Back" && o.ActiveInHierarchy);
        // Superset takes the required set first, so the page may show other pictures besides
        // these.
        Assert.Superset(new HashSet<string> { UiSprites.InputMouse, UiSprites.InputKeys, UiSprites.InputPad }, Pictures(game));

        game.Click(game.Named("Next"));
        Assert.Equal(("How to play", "2 of 4"), (Title(game), Current.pageNumber!.Text));
        Assert.Contains(UiSprites.Hole, Pictures(game));
        Assert.Contains(UiSprites.StarMark, Pictures(game));

        game.Click(game.Named("Next"));
        Assert.Equal("Pickups", Title(game));
        // The expected pictures are built from the game's own pickup list, each value used as an
        // index into the sprites, so a pickup added to that list must also appear on this page.
        Assert.Superset(MarbleChain.Shooter.ItemTexts.Pickups.Select(l => UiSprites.Pickups[(int)l]).ToHashSet(), Pictures(game));

        game.PressKey(Key.Enter);
        Assert.Equal("Boosters", Title(game));
        Assert.Superset(UiSprites.Boosters.ToHashSet(), Pictures(game));
        // The last page keeps the same button object, still named Next, and only its text changes
        // to OK.
        Assert.Equal("OK", game.Named("Next").GetComponentInChildren<UIText>()!.Text);

        // Back goes from page 3 to page 2, the first Next returns to page 3, and the second one
        // closes the dialog.
        game.Click(game.Named("Back"));
        Assert.Equal(2, Current.Page);
        game.Click(game.Named("Next"));
        game.Click(game.Named("Next"));
        game.StepSeconds(1);
        Assert.False(DialogController.instance.IsDialogShowing());
    }

    /// <summary>Without a mouse: the focus starts on Next, and Enter turns the pages to the end and closes.</summary>
    [Fact]
    public void TheKeysAloneTurnItsPages()
    {
        var game = new GameFixture(StartScene.Index);
        DialogController.instance.ShowDialog(DialogType.HowToPlay);
        game.StepSeconds(0.5f);
        // Three presses lead from page 0 to page 3, and the fourth, after the loop, closes.
        for (int page = 1; page < 4; page++)
        {
            game.PressKey(Key.Enter);
            Assert.Equal(page, Current.Page);
        }
        game.PressKey(Key.Enter);
        game.StepSeconds(1);
        Assert.False(DialogController.instance.IsDialogShowing());
    }

    [Fact]
    public void FromThePauseDialogItStacksAndClosingItGoesBackToThePause()
    {
        var game = new GameFixture(LevelScene.Index);
        game.Step(30);
        game.Click(game.Named("Pause"));
        game.StepSeconds(0.5f);
        // Kept so that the end can show that this very dialog comes back, not a new one of the
        // same type.
        var pause = (PauseDialog)DialogController.instance.current!;

        game.Click(game.Named("HowToPlay"));
        game.StepSeconds(0.5f);
        Assert.IsType<HowToPlayDialog>(DialogController.instance.current);
        // Read while both dialogs are open. The full second stepped after Escape must not move it,
        // which is why an exact comparison of floats works here.
        float time = game.World.Clock.Time;

        game.PressKey(Key.Escape);
        game.StepSeconds(1);
        Assert.Same(pause, DialogController.instance.current);
        Assert.True(pause.GameObject.ActiveSelf);
        // Still paused underneath.
        Assert.Equal(time, game.World.Clock.Time);
    }
}
