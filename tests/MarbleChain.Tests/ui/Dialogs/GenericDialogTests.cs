/*
 * Checks what the buttons of the ready-made dialogs do: the click sounds and callbacks of Ok, Yes
 * and No, the stored rating behind the rate dialog, and the quit request of the promotion dialog.
 * Each test shows a dialog through DialogController, steps half a second so that it settles, then
 * clicks a button found by name. Sounds are read from the fixture's Clicks counter, opened pages
 * and quit requests from the ApplicationServices of its world.
 */
using MarbleChain.UI.Dialogs;


namespace MarbleChain.Tests.UI.Dialogs;

public class GenericDialogTests
{
    private readonly GameFixture _game = new(MarbleChain.Scenes.MapScene.Index);

    [Fact]
    public void OkPlaysTheButtonSoundTwiceAroundItsCallback()
    {
        var heard = new List<int>();
        // Records the click count at the moment the callback runs, which places it between the two
        // sounds: with 4 clicks before, the callback sees 5 and the total ends at 6.
        DialogController.instance.ShowOkDialog("Title", "Body", () => heard.Add(_game.Clicks));
        _game.StepSeconds(0.5f);
        int before = _game.Clicks;
        _game.Click(_game.Named("Ok"));

        Assert.Equal(new[] { before + 1 }, heard);
        Assert.Equal(before + 2, _game.Clicks);
        Assert.Equal("Title", CTitle());
    }

    private string CTitle() => _game.Named("Title").GetComponent<MarbleChain.Platform.UI.UIText>()!.Text;

    /// <summary>
    /// Only the pressed button's handler may run. The count is read after the dialog has closed, so
    /// a further sound made while closing would show up too.
    /// </summary>
    [Theory]
    [InlineData("Yes")]
    [InlineData("No")]
    public void YesAndNoPlayItOnceAfterTheirCallback(string button)
    {
        var heard = new List<string>();
        DialogController.instance.ShowYesNoDialog("", "Sure?", () => heard.Add("Yes"), () => heard.Add("No"));
        _game.StepSeconds(0.5f);
        int before = _game.Clicks;
        _game.Click(_game.Named(button));
        _game.StepSeconds(0.5f);

        Assert.Equal(new[] { button }, heard);
        Assert.Equal(before + 1, _game.Clicks);
        Assert.False(DialogController.instance.IsDialogShowing());
    }

    [Fact]
    public void RateYesMarksTheGameRatedAndOpensItsStorePageAndNoRemembersWhen()
    {
        var store = MarbleChain.Services.StoreLinks.Current;
        // The links and the clock are static and outlive the fixture, so the finally block puts
        // both back; otherwise later tests would see this page and a clock that stands still.
        MarbleChain.Services.StoreLinks.Current = store with { GamePage = "https://example.com/marble-chain" };
        // With a fixed clock, GetCurrentTime gives the same value at the click and in the check,
        // so exact equality holds.
        MarbleChain.Services.CUtils.LocalClock = () => new DateTime(2024, 5, 1, 12, 0, 0);
        try
        {
            DialogController.instance.ShowDialog(DialogType.Rate);
            _game.StepSeconds(0.5f);
            _game.Click(_game.Named("No"));
            Assert.Equal(MarbleChain.Services.CUtils.GetCurrentTime(), MarbleChain.Chain.Utilss.GetAskRateTime());
            Assert.False(MarbleChain.Services.CUtils.IsGameRated());
            _game.StepSeconds(0.5f);

            DialogController.instance.ShowDialog(DialogType.Rate);
            _game.StepSeconds(0.5f);
            _game.Click(_game.Named("Yes"));
            Assert.True(MarbleChain.Services.CUtils.IsGameRated());
            var app = (MarbleChain.Platform.App.ApplicationServices)_game.World.App;
            Assert.Equal(new[] { "https://example.com/marble-chain" }, app.OpenedUrls);
        }
        finally
        {
            MarbleChain.Services.StoreLinks.Current = store;
            MarbleChain.Services.CUtils.LocalClock = static () => DateTime.Now;
        }
    }

    [Fact]
    public void ThePromotionQuitDialogWithoutAPromotionIsThePlainQuestion()
    {
        DialogController.instance.ShowDialog(DialogType.PromoteQuit);
        _game.StepSeconds(0.5f);
        var dialog = (PromoteQuitDialog)DialogController.instance.current!;
        Assert.Null(dialog.promote);
        Assert.False(dialog.promoteMessage!.ActiveInHierarchy);

        _game.Click(_game.Named("Yes"));
        // The request is only counted by the services object, so the test can press Yes and go on
        // running.
        Assert.Equal(1, ((MarbleChain.Platform.App.ApplicationServices)_game.World.App).QuitRequests);
    }
}
