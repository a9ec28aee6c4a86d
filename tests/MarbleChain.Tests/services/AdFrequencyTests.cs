/*
 * Steps a simulated game with a LocalAdService on the world's clock and notes when opening a
 * dialog brings up a full-window card. Each test builds its world with Game, reads the service
 * through Ads, and dismisses a card with CloseCard before going on.
 */
using MarbleChain.Level;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.App;
using MarbleChain.Platform.Input;
using MarbleChain.Scenes;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.Level.Map;

namespace MarbleChain.Tests.Services;

/// <summary>How often a player sees a full-window advertisement, with the local service's cap as the desktop sets it up.</summary>
public sealed class AdFrequencyTests
{
    private static GameFixture Game(int scene) =>
        new(scene, before: w => w.Ads = new LocalAdService(w.Log, new LocalAdOptions(LoadSeconds: 0.2f, InterstitialCloseSeconds: 0.5f), 3, w.Clock, w.App));

    private static LocalAdService Ads(GameFixture game) => (LocalAdService)game.World.Ads;

    /// <summary>Lets a card that is showing play until it may be closed, and closes it.</summary>
    private static void CloseCard(GameFixture game)
    {
        // The card may be closed after 0.5 seconds, so 0.55 is enough for Close to return true.
        game.StepSeconds(0.55f);
        Assert.True(Ads(game).Showing!.Close());
        game.Step();
    }

    [Fact]
    public void ADialogEveryTenSecondsForSeventeenMinutesBringsACardOnlyAfterTwoMinutesAndThenEveryThree()
    {
        var game = Game(MapScene.Index);
        var cards = new List<double>();
        // 102 dialogs ten seconds apart make 1020 seconds. The last opens at about 1010, too early
        // for a sixth card, which is due at 120 + 5 × 180 = 1020 at the soonest.
        for (int dialog = 0; dialog < 102; dialog++)
        {
            DialogController.instance.ShowDialog(dialog % 2 == 0 ? DialogType.Settings : DialogType.Ok);
            // Read without a step in between: a card comes up within ShowDialog itself or not at
            // all for that dialog.
            if (Ads(game).Showing != null)
            {
                cards.Add(Ads(game).PlaySeconds);
                CloseCard(game);
            }
            game.StepSeconds(1);
            DialogController.instance.CloseCurrentDialog();
            game.StepSeconds(9);
        }

        Assert.True(cards.Count == 5, string.Join(", ", cards));
        // Cards wait for a dialog, so each may come up to ten seconds after the cap allows it.
        Assert.InRange(cards[0], 120, 130);
        for (int i = 1; i < cards.Count; i++) Assert.InRange(cards[i] - cards[i - 1], 180, 190);
    }

    [Fact]
    public void ThePauseOpenedOnLosingFocusCostsNoCardAndSettingsOverThePlayersPauseCostsNoSecond()
    {
        var game = Game(MapScene.Index);
        // Passes the two-minute opening wait, so the cap cannot be what keeps the card away when
        // focus is lost.
        game.StepSeconds(125);
        LevelController.SetCurrentLevel(1);
        game.World.Scenes.LoadScene(LevelScene.Index);
        game.StepSeconds(1);
        var ads = Ads(game);
        Assert.Equal(0, ads.SecondsUntilNextCard);

        ((ApplicationServices)game.World.App).NotifyPaused();
        game.Step();
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        Assert.Null(ads.Showing);
        Assert.NotNull(ads.VisibleBanner);

        // Back in the game, the player pauses: that one may cost a card.
        ((ApplicationServices)game.World.App).NotifyResumed();
        game.PressKey(Key.Enter);
        game.StepSeconds(1);
        Assert.False(DialogController.instance.IsDialogShowing());
        game.PressKey(Key.Escape);
        var pause = (PauseDialog)DialogController.instance.current!;
        Assert.Equal(DialogType.Pause, pause.dialogType);
        Assert.NotNull(ads.Showing);
        CloseCard(game);

        game.StepSeconds(1);
        // Settings lies over the pause, which is back once Settings closes; neither change brings
        // a card.
        pause.OpenSettings();
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Settings));
        Assert.Null(ads.Showing);
        game.StepSeconds(1);
        DialogController.instance.CloseCurrentDialog();
        game.StepSeconds(1);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        Assert.Null(ads.Showing);
    }
}
