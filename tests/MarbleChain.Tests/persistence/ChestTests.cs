/*
 * Runs Shop against a clock replaced through CUtils.LocalClock and a settings store that outlives
 * each World, so every call to Start acts like launching the game again on a chosen day with the
 * earlier progress. Start also points _chest at the newest world's chest object, so visibility
 * checks after it concern the latest shop.
 */
using System.Globalization;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.Services;

namespace MarbleChain.Tests.Persistence;

/// <summary>The daily video chest: five uses, counted in the plain store by the day of the month.</summary>
public class ChestTests : IDisposable
{
    private readonly MemorySettingsStore _store = new();
    /// <summary>
    /// Saved before a test replaces it and restored in Dispose: LocalClock is static, and a fixed
    /// date would otherwise leak into later tests.
    /// </summary>
    private readonly Func<DateTime> _clock = CUtils.LocalClock;
    private GameObject? _chest;

    public void Dispose() => CUtils.LocalClock = _clock;

    /// <summary>A shop started on <paramref name="today"/> over the same store as any before it.</summary>
    private Shop Start(DateTime today)
    {
        CUtils.LocalClock = () => today;
        var world = new World(settings: _store, log: new MemoryLog());
        _chest = world.CreateObject("Chest");
        var shop = world.CreateObject("Shop").AddComponent(new Shop { chestButton = _chest });
        world.Step();
        return shop;
    }

    [Fact]
    public void FiveUsesADayHideTheChestAndAnotherDayOfTheMonthBringsItBack()
    {
        var shop = Start(new DateTime(2026, 3, 5, 9, 0, 0));
        // Four uses leave the chest visible and the fifth hides it. The count and the date, as
        // long-date text in the current culture, are in the store by then.
        for (int i = 0; i < 4; i++) shop.HideButtonWatch();
        Assert.True(_chest!.ActiveSelf);
        shop.HideButtonWatch();
        Assert.False(_chest.ActiveSelf);
        Assert.Equal(5, _store.GetInt(Shop.KEY_ACOUNT));
        Assert.Equal(new DateTime(2026, 3, 5).ToString("D", CultureInfo.CurrentCulture), _store.GetString(Shop.KEY_LAST_DATE_TIME));

        // Later on the same day the new shop loads the count of 5 from the store, and its own
        // chest starts hidden.
        Assert.Equal(5, Start(new DateTime(2026, 3, 5, 23, 0, 0)).Acount);
        Assert.False(_chest.ActiveSelf);
        // Only the day of the month is compared: the 5th of a later month still counts the old uses.
        Start(new DateTime(2026, 4, 5));
        Assert.False(_chest.ActiveSelf);

        var next = Start(new DateTime(2026, 4, 6));
        Assert.True(_chest.ActiveSelf);
        Assert.Equal(0, next.Acount);
        // The default of -1 tells a written 0 from a missing key: the reset has been stored, not
        // just applied in memory.
        Assert.Equal(0, _store.GetInt(Shop.KEY_ACOUNT, -1));
    }

    /// <summary>
    /// Without a stored date the last date is default(DateTime), 1 January of year 1, whose day is
    /// 1. On the 1st the days therefore match and the count of 3 stays, with no save; on the 17th
    /// they differ, so the count becomes 0 and is saved once.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(17, 0, true)]
    public void WithNoStoredDateTheCountIsKeptOnTheFirstAndResetOnOtherDays(int day, int count, bool written)
    {
        _store.SetInt(Shop.KEY_ACOUNT, 3);
        var shop = Start(new DateTime(2026, 5, day));
        Assert.Equal(count, shop.Acount);
        Assert.Equal(written ? 1 : 0, _store.SaveCount);
        Assert.Equal(count, _store.GetInt(Shop.KEY_ACOUNT));
    }

    [Fact]
    public void AnUnreadableStoredDateCountsAsNone()
    {
        _store.SetString(Shop.KEY_LAST_DATE_TIME, "not a date");
        _store.SetInt(Shop.KEY_ACOUNT, 5);
        // The 1st is chosen on purpose: the unreadable text yields the default date, whose day is
        // also 1, so the stored 5 survives.
        var shop = Start(new DateTime(2026, 5, 1));
        Assert.Equal(default, shop.LastDateTime);
        Assert.Equal(5, shop.Acount);
    }

    [Fact]
    public void TheVideoButtonSaysNoVideoIsAvailableAndCountsNoUse()
    {
        var game = new MarbleChain.Tests.UI.GameFixture(MarbleChain.Scenes.MapScene.Index);
        var shop = game.World.CreateObject("Shop").AddComponent<Shop>();
        game.Step();
        shop.WatchVideoAds();
        Assert.Equal(0, shop.Acount);
        var toast = MarbleChain.UI.Widgets.Toast.instance;
        Assert.True(toast.isShowing);
        Assert.Equal(AdmobController.NO_VIDEO, toast.messageTransform!.GetComponent<MarbleChain.Platform.UI.UIText>()!.Text);
    }
}
