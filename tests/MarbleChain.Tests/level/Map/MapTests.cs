/*
 * Opens the map scene on prepared progress and checks what the player sees and can do there: open
 * and locked levels, stars, layout, scrolling, prompts and the way back. Most tests go through
 * Map, which stores the progress first and then builds a GameFixture on the same settings, since
 * the scene reads the store as it is built. They find objects by name, such as "Level3" or
 * "Content", so these names are a contract with the scene. Scroll position and rating prompt are
 * also tested as plain static functions of MapController.
 */
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Tests.Scenes;
using MarbleChain.Tests.UI;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Map;

namespace MarbleChain.Tests.Level.Map;

public class MapTests
{
    /// <summary>
    /// Builds the map with the given number of levels; unlocked is stored only when given, so null
    /// stands for a fresh install, and before may store more.
    /// </summary>
    private static GameFixture Map(int levels, int? unlocked = null, Action? before = null)
    {
        var settings = new MemorySettingsStore();
        // CPlayerPrefs writes to the current world's store, so a bare world over these settings is
        // made current first. The fixture then gets the same settings object and finds the values
        // in it.
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        // Written as a raw integer, so that values such as -3 reach the store just as they are.
        if (unlocked is int u) CPlayerPrefs.SetInt(LevelController.UNLOCKED_LEVEL, u);
        before?.Invoke();
        return new GameFixture(MapScene.Index, settings, new LevelSetFixture(levels));
    }

    /// <summary>
    /// A locked level still has its button on the map; only the active state of the CButton tells
    /// it from an open one.
    /// </summary>
    private static bool Open(GameFixture game, int level) => game.Named("Level" + level).GetComponent<CButton>()!.IsActive();

    /// <summary>
    /// The parent is compared as well as the name, so a highlight on another level does not count.
    /// </summary>
    private static bool Highlighted(GameFixture game, int level) =>
        game.World.Objects.Any(o => o.IsAlive() && o.Name == "StarEffect" && o.Transform.Parent == game.Named("Level" + level).Transform);

    [Fact]
    public void OnAFreshInstallOnlyLevelOneIsOpenAndHighlighted()
    {
        var game = Map(5);
        Assert.True(Open(game, 1) && Highlighted(game, 1));
        Assert.All(new[] { 2, 3, 4, 5 }, l => Assert.False(Open(game, l) || Highlighted(game, l)));
        Assert.Equal(0, LevelLoopTests.StarsShown(game.Named("Level1")));

        // A locked level does not open.
        game.Click(game.Named("Level3"));
        // A change of scene that does happen gets the same second in the back key test, so a level
        // that wrongly opened would show here.
        game.StepSeconds(1);
        Assert.Equal(MapScene.Index, game.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void PassedLevelsShowTheirStoredStarsOrOneWithoutACount()
    {
        var game = Map(6, unlocked: 5, before: () =>
        {
            LevelController.SetNumStar(1, 2);
            LevelController.SetNumStar(2, 0);
            LevelController.SetNumStar(3, 3);
        });
        // With level 5 unlocked, levels 1 to 4 are passed. The stored 2, 0 and 3 are shown as they
        // are, level 4 has no count and shows one star, and levels 5 and 6 show none. A stored
        // zero is thus not the same as a missing count.
        Assert.Equal(new[] { 2, 0, 3, 1, 0, 0 }, Enumerable.Range(1, 6).Select(l => LevelLoopTests.StarsShown(game.Named("Level" + l))));
        Assert.True(Highlighted(game, 5) && Open(game, 5) && !Open(game, 6));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void AnAbsurdUnlockedLevelStillShowsAPlayableMap(int unlocked)
    {
        var game = Map(45, unlocked);
        Assert.True(Open(game, 1));
        // The map copes with the odd value while showing it and must not write a corrected one
        // back.
        Assert.Equal(unlocked, CPlayerPrefs.GetInt(LevelController.UNLOCKED_LEVEL));
        // Beyond the last level, all 45 are open and passed, with one star each for want of a
        // count. The -3 row skips this.
        if (unlocked > 45) Assert.All(Enumerable.Range(1, 45), l => Assert.True(Open(game, l) && LevelLoopTests.StarsShown(game.Named("Level" + l)) == 1));
    }

    [Fact]
    public void TheMapLaysOutEveryRecordAlongAWindingTrailAndOpensAtTheNewestLevel()
    {
        var game = Map(45, unlocked: 30);
        var buttons = Enumerable.Range(1, 45).Select(l => game.Named("Level" + l).GetComponent<UIRect>()!.AnchoredPosition).ToArray();
        // Named throws when no object has the name, which is how the absence of a 46th level is
        // shown.
        Assert.Throws<Xunit.Sdk.XunitException>(() => game.Named("Level46"));
        // Each level stands higher than the one before it, so level 1 is at the bottom of the map.
        Assert.All(buttons.Zip(buttons.Skip(1)), p => Assert.True(p.Second.Y > p.First.Y));
        Assert.True(buttons.Select(b => b.X).Distinct().Count() > 30, "the trail swings from side to side");

        var view = game.Named("Scroll").GetComponent<UIRect>()!.Box;
        var newest = game.Named("Level30").GetComponent<UIRect>()!.Box;
        Assert.InRange(newest.Center.Y, view.Y, view.MaxY);
        // Level 40 lies beyond the upper edge, so level 30 is in view because the map scrolled to
        // it, not because the view holds the whole trail.
        Assert.False(game.Named("Level40").GetComponent<UIRect>()!.Box.Center.Y < view.MaxY);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1500, 700)]
    [InlineData(3440, 720)]
    public void TheTopBarAndEveryWorldsWashReachBothEdgesOfTheWindow(int width, int height)
    {
        var settings = new MemorySettingsStore();
        new World(settings: settings, log: new MemoryLog()).MakeCurrent();
        var game = new GameFixture(MapScene.Index, settings, ShippedContent.Resources);
        // The window changes after the scene is built, so the layout has to follow it; the steps
        // before measuring give it the frames to do so.
        game.World.Screen = new FixedScreen(width, height);
        game.Step(2);
        var canvas = game.Named("MapCanvas").GetComponent<UIRect>()!.Box;
        foreach (var name in new[] { "TopBar", "World1", "World2", "World3", "World4" })
        {
            var box = game.World.Objects.Last(o => o.IsAlive() && o.Name == name).GetComponent<UIRect>()!.Box;
            // Reaching past the canvas passes too; only a gap at either side fails.
            Assert.True(box.X <= canvas.X && box.MaxX >= canvas.MaxX, $"{name} spans {box.X:0}..{box.MaxX:0} of {canvas.X:0}..{canvas.MaxX:0}");
        }
    }

    [Fact]
    public void TheWheelAndADragScrollTheMapWithinItsEnds()
    {
        var game = Map(45, unlocked: 21);
        var content = game.Named("Content").GetComponent<UIRect>()!;
        float start = content.AnchoredPosition.Y;
        game.Input.SetPointer(new System.Numerics.Vector2(360, 640), false);
        game.Input.WheelDelta = 1;
        game.Step();
        // The wheel turned up shows the levels above: the map moves down.
        Assert.Equal(start - UISystem.WheelStep, content.AnchoredPosition.Y, 2);

        // The pointer goes down from 400 to 820 while held and is released at 880, 480 in all. The
        // check asks for more than 300, so the drag need not follow the pointer exactly.
        for (int i = 0; i < 8; i++)
        {
            game.Input.SetPointer(new System.Numerics.Vector2(360, 400 + i * 60), true);
            game.Step();
        }
        game.Input.SetPointer(new System.Numerics.Vector2(360, 880), false);
        game.StepSeconds(2);
        Assert.True(content.AnchoredPosition.Y < start - UISystem.WheelStep - 300, $"{content.AnchoredPosition.Y}");

        // Five hundred notches in all, to push against the lower end, where the position has to
        // stop at 0.
        for (int i = 0; i < 100; i++)
        {
            game.Input.WheelDelta = -5;
            game.Step();
        }
        // Scrolled right down: level 1 at the bottom of the view, no further.
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Theory]
    // Half-height 640, content 4000: first level, a middle one, one beyond the top.
    [InlineData(230, 0)]
    [InlineData(2000, -1616)]
    [InlineData(3900, -2720)]
    public void TheMapScrollsTheNewestLevelToSixTenthsOfTheHalfHeight(float buttonY, float expected)
    {
        // The level goes 0.6 * 640 = 384 above the bottom of the view, so 2000 gives -(2000 - 384)
        // = -1616. The result stays between 0 and -(4000 - 1280) = -2720: 230 would give +154 and
        // becomes 0, 3900 would give -3516 and becomes -2720.
        Assert.Equal(expected, MapController.ScrollPosition(640, 4000, buttonY), 3);
        // A map no taller than the view stays put.
        Assert.Equal(0, MapController.ScrollPosition(640, 900, buttonY));
    }

    [Theory]
    [InlineData(5, 1e9, 0, false, false)]
    [InlineData(6, 1e9, 0, false, true)]
    [InlineData(7, 1e9, 0, false, false)]
    [InlineData(10, 1e9, 0, false, true)]
    [InlineData(15, 1e9, 0, false, true)]
    [InlineData(20, 1e9, 0, true, false)]
    [InlineData(10, 5000, 3200, false, false)]
    [InlineData(10, 5000.001, 3200, false, true)]
    public void TheRatePromptAsksAtSixThenEveryFifthLevelHalfAnHourAfterARefusal(int unlocked, double now, double refused, bool rated, bool asks)
    {
        // Times are in seconds and the wait must be exceeded: 5000 - 3200 is exactly 1800 and does
        // not ask, a thousandth more does. A player who has rated is not asked, even at level 20.
        Assert.Equal(asks, MapController.ShouldAskRate(unlocked, now, refused, rated));
    }

    [Fact]
    public void TheMapAsksForARatingOnItsOwnAtLevelSixAndTheShopButtonOpensTheShopOnItsFirstTab()
    {
        using var pages = new ExampleStorePages();
        var game = Map(8, unlocked: 6);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Rate));
        // The rating dialog came up without a click; it is closed and given half a second before
        // the shop button is clicked.
        DialogController.instance.CloseCurrentDialog();
        game.StepSeconds(0.5f);

        game.Click(game.Named("Shop"));
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Shop));
        Assert.Equal(0, ((ShopDialog)DialogController.instance.current!).tabs!.currentTab);
    }

    [Fact]
    public void TheBackKeyReturnsToTheStartScene()
    {
        var game = Map(2);
        game.PressKey(MarbleChain.Platform.Input.Key.Escape);
        game.StepSeconds(1);
        Assert.Equal(StartScene.Index, game.World.Scenes.ActiveSceneIndex);
    }
}
