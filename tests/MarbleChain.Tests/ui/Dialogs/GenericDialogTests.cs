/*
 * Exercises the shared dialogs on the map scene: OK, yes/no, rating and quitting, and the fitting
 * of a promotion message to its box. The dialog tests open one through DialogController, step half
 * a second so that it can be used, click a button by name and check callbacks, sounds or stored
 * state. The rating test also replaces static settings and has to put them back, as those outlive
 * the fixture. The message test builds its own box and calls the fitting method directly.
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
        // The callback notes how many clicks had sounded when it ran. One more than before means
        // the first sound came ahead of it, and the final count of two more puts the second after
        // it.
        DialogController.instance.ShowOkDialog("Title", "Body", () => heard.Add(_game.Clicks));
        _game.StepSeconds(0.5f);
        int before = _game.Clicks;
        _game.Click(_game.Named("Ok"));

        Assert.Equal(new[] { before + 1 }, heard);
        Assert.Equal(before + 2, _game.Clicks);
        Assert.Equal("Title", CTitle());
    }

    private string CTitle() => _game.Named("Title").GetComponent<MarbleChain.Platform.UI.UIText>()!.Text;

    [Theory]
    [InlineData("Yes")]
    [InlineData("No")]
    public void YesAndNoPlayItOnceAfterTheirCallback(string button)
    {
        var heard = new List<string>();
        // Both callbacks write to one list, so a wrong, missing or repeated call shows in the
        // comparison.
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
        MarbleChain.Services.StoreLinks.Current = store with { GamePage = "https://example.com/marble-chain" };
        // A fixed clock makes the time stored by the click equal to the time read in the
        // assertion, however long the test takes.
        MarbleChain.Services.CUtils.LocalClock = () => new DateTime(2024, 5, 1, 12, 0, 0);
        try
        {
            DialogController.instance.ShowDialog(DialogType.Rate);
            _game.StepSeconds(0.5f);
            _game.Click(_game.Named("No"));
            // No stores the time of asking and leaves the game unrated.
            Assert.Equal(MarbleChain.Services.CUtils.GetCurrentTime(), MarbleChain.Chain.Utilss.GetAskRateTime());
            Assert.False(MarbleChain.Services.CUtils.IsGameRated());
            _game.StepSeconds(0.5f);

            DialogController.instance.ShowDialog(DialogType.Rate);
            _game.StepSeconds(0.5f);
            _game.Click(_game.Named("Yes"));
            Assert.True(MarbleChain.Services.CUtils.IsGameRated());
            var app = (MarbleChain.Platform.App.ApplicationServices)_game.World.App;
            // Holds exactly one address, so the earlier No opened nothing.
            Assert.Equal(new[] { "https://example.com/marble-chain" }, app.OpenedUrls);
        }
        finally
        {
            // Restored in finally because these are static: a failed assertion would otherwise
            // leave the changed page and the frozen clock to later tests.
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
        // Without a promotion the message part stays hidden, but Yes still asks the application to
        // quit.
        Assert.Null(dialog.promote);
        Assert.False(dialog.promoteMessage!.ActiveInHierarchy);

        _game.Click(_game.Named("Yes"));
        Assert.Equal(1, ((MarbleChain.Platform.App.ApplicationServices)_game.World.App).QuitRequests);
    }

    /// <summary>
    /// Drops whitespace, so line breaks put in by wrapping do not count as a change to the message.
    /// </summary>
    private static string Letters(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    public static readonly string LongMessage = string.Join(' ', Enumerable.Repeat("Light every lantern in Lantern Steps,", 8)) + " and again at night!";

    /// <summary>
    /// Message, expected number of lines, and whether it ends in an ellipsis. The 300 letters have
    /// no space, so that text cannot be wrapped between words.
    /// </summary>
    public static TheoryData<string, int, bool> Messages => new()
    {
        { "Try it!", 1, false },
        { "Light every lantern in Lantern Steps, then again!", 2, false },
        { LongMessage, 2, true },
        { new string('W', 300), 2, true },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void ThePromotionMessageBoxHugsItsTextAndALongMessageIsCutReadablyInsideThePanel(string message, int lines, bool cut)
    {
        var go = _game.World.CreateObject("MessageBox");
        var box = go.AddComponent<MarbleChain.Platform.UI.UIRect>();
        // The width is free to change with the text; the height of 70 must come out as it went in.
        box.SizeDelta = new System.Numerics.Vector2(400, 70);
        var text = _game.World.CreateObject("Message", go.Transform).AddComponent(new MarbleChain.Platform.UI.UIText { FontSize = 32 });
        text.Rect.SizeDelta = new System.Numerics.Vector2(540, 60);

        PromoteQuitDialog.FitMessageBox(text, box, message);

        Assert.True(box.SizeDelta.X <= PromoteQuitDialog.MaxMessageBoxWidth, $"box {box.SizeDelta.X} wide");
        // The box has to hold the text and its padding, with one unit of tolerance.
        Assert.True(text.PreferredWidth + PromoteQuitDialog.MessagePadding <= box.SizeDelta.X + 1, $"text {text.PreferredWidth} in a box {box.SizeDelta.X} wide");
        Assert.Equal(70, box.SizeDelta.Y);
        Assert.Equal(lines, text.Text.Split('\n').Length);
        Assert.True(text.FontSize >= MarbleChain.Platform.UI.TextFit.MinReadableSize, $"set at {text.FontSize}");
        // The lines must fit the text's height of 60 with 5 % to spare, or 63. Two lines therefore
        // need a size of 31.5 or less and cannot keep the initial 32.
        Assert.True(lines * text.FontSize <= 60 * 1.05f, $"{lines} lines at {text.FontSize}");
        Assert.Equal(cut, text.Text.EndsWith('…'));
        // What shows is the message's own start, letter for letter.
        Assert.StartsWith(Letters(text.Text.TrimEnd('…')), Letters(message));
        // A message that fits on one line keeps its size.
        if (lines == 1) Assert.Equal((32f, message), (text.FontSize, text.Text));
    }
}
