/*
 * Drives the interface widgets frame by frame and checks their text, state and click sounds. Most
 * tests build their objects in the world of a shared AudioRig field, which xUnit creates afresh
 * for each test; the toast test runs in a whole game instead. Times are counted in frames at 60 to
 * the second. Some stored state, such as the clock source and preferences, is reached through
 * static classes rather than the world.
 */
using System.Numerics;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.UI;
using MarbleChain.Services;
using MarbleChain.Tests.UI.Audio;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Tests.UI.Widgets;

public class WidgetTests
{
    private readonly AudioRig _rig = new();
    private World World => _rig.World;

    /// <summary>
    /// Counts every logged click, silent ones included, so tests compare it with a count taken
    /// beforehand.
    /// </summary>
    private int Clicks => _rig.Device.Log.Count(p => p.Clip == "Click");

    private GameObject Label(string name = "Label")
    {
        var go = World.CreateObject(name);
        go.AddComponent<UIText>();
        return go;
    }

    private static string TextOf(GameObject go) => go.GetComponent<UIText>()!.Text;

    [Fact]
    public void ToastsQueueEachForItsTimePlusTheSecondItTakesToHide()
    {
        var game = new GameFixture();
        var toast = Toast.instance;
        var message = toast.messageTransform!;
        toast.ShowMessage("first");
        toast.ShowMessage("second", 0.5f);
        Assert.Equal("first", TextOf(message));
        Assert.True(message.ActiveSelf);
        // The background follows the text: "first" has five characters, so the width is 5 * 34 *
        // GlyphWidth + 30.
        Assert.Equal(TextOf(message).Length * 34 * EstimatedTextMeasurer.GlyphWidth + 30, toast.backgroundTransform!.SizeDelta.X, 2);

        var shown = new List<(string Text, long Frame)>();
        string last = "first";
        for (int f = 1; f <= 60 * 5; f++)
        {
            game.Step();
            bool visible = message.ActiveSelf;
            // Records only the frame on which a new text first shows; the hidden gap between the
            // toasts is skipped. The next line records once when the second toast goes.
            if (visible && TextOf(message) != last) shown.Add((last = TextOf(message), f));
            if (!visible && last == "second" && shown.Count == 1) shown.Add(("gone", f));
        }

        // 1.5 s on screen, 1 s hiding: the second appears 2.5 s in, and is gone 1.5 s after that.
        Assert.Equal(new[] { ("second", 150L), ("gone", 240L) }, shown);
        Assert.False(toast.isShowing);
    }

    /// <summary>
    /// 3725 seconds is 1 h 2 min 5 s. 90000 seconds is 25 hours and shows as 01, so hours wrap at a
    /// day. The last row still shows minutes although its minute flag is false.
    /// </summary>
    [Theory]
    [InlineData(3725, true, true, true, "01:02:05")]
    [InlineData(90000, true, true, true, "01:00:00")]
    [InlineData(3725, true, true, false, "01:02")]
    [InlineData(3725, false, true, true, "02:05")]
    [InlineData(59, false, false, true, "00:59")]
    public void TimerTextShowsTheChosenParts(int seconds, bool hour, bool minute, bool second, string expected)
    {
        Assert.Equal(expected, TimerText.Format(seconds, hour, minute, second));
    }

    [Fact]
    public void ACountDownFromThreeShowsEachSecondAndCompletesOneSecondAfterZero()
    {
        var label = Label();
        var timer = label.AddComponent(new TimerText { timeValue = 3, runOnStart = true });
        var seen = new List<(string, long)>();
        long completed = -1;
        timer.onCountDownComplete = () => completed = World.Clock.Frame;
        string last = "";
        for (int f = 0; f < 60 * 6; f++)
        {
            World.Step();
            if (TextOf(label) != last) seen.Add((last = TextOf(label), World.Clock.Frame));
        }

        // Frames are measured from the first text change, so the test does not depend on which
        // frame the timer starts in.
        long start = seen[0].Item2;
        Assert.Equal(new[] { ("00:03", start), ("00:02", start + 60), ("00:01", start + 120), ("00:00", start + 180) }, seen);
        // Zero stays up for a full second, so a count from 3 takes four seconds, or 240 frames, to
        // complete.
        Assert.Equal(start + 240, completed);
        Assert.False(timer.isRunning);
    }

    [Fact]
    public void SettingANegativeTimeShowsZero()
    {
        var label = Label();
        var timer = label.AddComponent<TimerText>();
        timer.SetTime(-5);
        // Both the stored value and the label are held at zero.
        Assert.Equal((0, "00:00"), (timer.timeValue, TextOf(label)));
    }

    [Fact]
    public void AClockWhoseActionWasNeverDoneStartsItsCoolDownNowAndCountsTheWholeDuration()
    {
        var now = new DateTime(2024, 3, 1, 8, 0, 0);
        // The clock source is static, so the finally block must restore it or later tests would
        // read this frozen time.
        CUtils.LocalClock = () => now;
        try
        {
            var label = Label();
            var clock = label.AddComponent(new ClockText { action = "chest", duration = 3, contentWhenComplete = "Open!" });
            bool done = false;
            clock.onClockComplete = () => done = true;
            clock.ShowClockText();

            // With no time stored for "chest", showing the clock stores the current one, and the
            // full 3 seconds remain.
            Assert.Equal(CUtils.GetCurrentTime(), CUtils.GetActionTime("chest"));
            Assert.Equal("00:00:03", TextOf(label));
            // The local time stays fixed here, so the countdown is moved by the world's frames
            // alone.
            World.Step(2 * 60);
            Assert.Equal("00:00:01", TextOf(label));
            World.Step(60);
            Assert.True(done);
            Assert.Equal("Open!", TextOf(label));

            // Two hours on, the same cool-down is over at once.
            now = now.AddHours(2);
            done = false;
            // Two hours exceed the 3 second duration, so completion is reported inside this call,
            // without a frame.
            clock.ShowClockText();
            Assert.True(done);
        }
        finally
        {
            CUtils.LocalClock = static () => DateTime.Now;
        }
    }

    /// <summary>
    /// Builds a 400 wide view over content 400 wide per page. The SnapScrollRect is added last,
    /// once the scroll view has its content, and its points can be read straight away.
    /// </summary>
    private (SnapScrollRect Snap, UIScrollView Scroll) Pager(int screens)
    {
        World.CreateObject("Camera").AddComponent(new Camera { OrthographicSize = 6.4f });
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = World.CreateObject("View", canvas.Transform);
        view.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var scroll = view.AddComponent(new UIScrollView { Horizontal = true, Vertical = false, Inertia = false });
        var content = World.CreateObject("Content", view.Transform).AddComponent<UIRect>().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(400 * screens, 400));
        scroll.Content = content;
        var snap = view.AddComponent(new SnapScrollRect { screens = screens });
        return (snap, scroll);
    }

    [Fact]
    public void FivePagesSitAtQuarterSteps()
    {
        var (snap, _) = Pager(5);
        // Page i sits at i / (screens - 1), so the third of five is at 2 / 4 = 0.5.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, snap.points);
    }

    /// <summary>
    /// 0.37 is nearer 0.25 than 0.5, and the tie at 0.375 goes to the lower page. Speeds of 60 and
    /// -99 add nothing. From page 1, -400 moves on two pages to 3, while 400 ends at 0. A negative
    /// velocity leads to later pages, and -2500 from page 4 stays on the last one.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 60f, 1)]
    [InlineData(0.37f, -99f, 1)]
    [InlineData(0.375f, 0f, 1)]
    [InlineData(0.26f, -400f, 3)]
    [InlineData(0.26f, 400f, 0)]
    [InlineData(0.9f, -2500f, 4)]
    public void AReleaseSnapsToTheNearestPagePlusItsFlick(float position, float velocity, int page)
    {
        var (snap, scroll) = Pager(5);
        scroll.HorizontalNormalizedPosition = position;
        // Nullable, so a callback that never comes is not mistaken for page 0.
        int? reported = null;
        snap.onPageChanged = p => reported = p;

        snap.OnEndDrag(new Vector2(velocity, 0));
        // The approach closes about 1.6 % of the way a frame: a few seconds to arrive.
        World.Step(60 * 8);

        Assert.Equal(page, snap.indexH);
        Assert.Equal(page, reported);
        Assert.False(snap.LerpH);
        Assert.Equal(snap.points[page], scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void PageButtonsStepWithinTheEndsAndSetPageJumps()
    {
        var (snap, scroll) = Pager(3);
        int clicks = Clicks;
        snap.PreviousPage(true);
        Assert.Equal(0, snap.indexH);
        snap.NextPage(true);
        snap.NextPage(true);
        snap.NextPage(true);
        Assert.Equal(2, snap.indexH);
        // All four presses click, including the two that could not move.
        Assert.Equal(clicks + 4, Clicks);

        // Page 7 is held to the last page, 2, and the position is there at once, with no frames
        // stepped.
        snap.SetPage(7, true);
        Assert.Equal(2, snap.indexH);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// In the first row 5 stays 5 with a max of 0, neither rising to 6 nor dropping to 0. In the
    /// third, 3 - 5 = -2 is raised to the min of 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 5, 1, 5)]
    [InlineData(true, 10, 0, 10, 1, 10)]
    [InlineData(true, 10, 2, 3, -5, 2)]
    [InlineData(false, 10, 2, 3, 4, 7)]
    public void UpDownNumberStaysInItsRange(bool hasLimit, int max, int min, int start, int delta, int expected)
    {
        var label = Label();
        var number = label.AddComponent(new UpDownNumber { hasLimit = hasLimit, max = max, min = min, number = start });
        World.Step();
        int clicks = Clicks;
        number.OnNumberChanged(delta);

        Assert.Equal(expected, number.Number);
        // The click is heard even when the number does not change, as in the first two rows.
        Assert.Equal(clicks + 1, Clicks);
        // hasLimit decides whether the label ends in "/max".
        Assert.Equal(hasLimit ? $"{expected}/{max}" : $"{expected}", TextOf(label));
    }

    [Fact]
    public void ChoosingATabInCodeSoundsLikeATapAndShowsOnlyItsContent()
    {
        var contents = new[] { World.CreateObject("A"), World.CreateObject("B") };
        // Only the second content is left active, and after the first frame the group takes that
        // one as its current tab.
        contents[0].SetActive(false);
        var tabs = World.CreateObject("Tabs").AddComponent(new TabBehaviour
        {
            tabButtons = new GameObject?[] { World.CreateObject("TA"), World.CreateObject("TB") },
            tabContents = contents,
            selectedTabs = new GameObject?[] { World.CreateObject("SA"), World.CreateObject("SB") },
        });
        World.Step();
        Assert.Equal(1, tabs.currentTab);
        int clicks = Clicks;

        tabs.SetCurrentTab(0);

        Assert.Equal(clicks + 1, Clicks);
        Assert.Equal((true, false), (contents[0].ActiveSelf, contents[1].ActiveSelf));
        Assert.Equal((true, false), (tabs.selectedTabs[0]!.ActiveSelf, tabs.selectedTabs[1]!.ActiveSelf));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 0)]
    [InlineData(-2, 0)]
    public void ARadioGroupSelectsTheStoredChoiceOrTheFirstWhenThatNoLongerExists(int stored, int selected)
    {
        // Stored before the group exists, since the group picks up its choice as it starts. With
        // three highlights, 7 and -2 are out of range and fall back to 0.
        CPlayerPrefs.SetInt("difficulty", stored);
        var highlights = Enumerable.Range(0, 3).Select(i => World.CreateObject("H" + i).AddComponent<UIImage>()).ToArray();
        var group = World.CreateObject("Group").AddComponent(new RadioGroup { highlights = highlights, preferenceKey = "difficulty" });
        World.Step();

        Assert.Equal(selected, group.GetSelectedIndex());
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == selected), highlights.Select(h => h.Enabled));
    }

    [Fact]
    public void AnOnOffButtonFlipsItsPictureAndTheSoundSwitchIsHeardOnceEitherWay()
    {
        var go = World.CreateObject("Sound");
        go.AddComponent<UIImage>();
        var button = go.AddComponent<UIButton>();
        var toggle = go.AddComponent(new ButtonSoundToggle { on = "on", off = "off" });
        World.Step();
        Assert.Equal("on", go.GetComponent<UIImage>()!.Sprite);

        var heard = new List<float>();
        // Sound starts on, so the first click turns it off and the second turns it on again.
        foreach (var expectOn in new[] { false, true })
        {
            int before = _rig.Device.Log.Count;
            button.Click();
            // Only clicks with volume count. Switching off must therefore play before the mute
            // takes hold, and switching on after it has lifted.
            heard.Add(_rig.Device.Log.Skip(before).Count(p => p.Clip == "Click" && p.Volume > 0));
            Assert.Equal(expectOn, Sound.IsEnabled());
            Assert.Equal(expectOn ? "on" : "off", go.GetComponent<UIImage>()!.Sprite);
        }
        Assert.Equal(new float[] { 1, 1 }, heard);
        Assert.NotNull(toggle);
    }
}
