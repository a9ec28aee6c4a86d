/*
 * Checks the music player against a simulated world and a recording audio device: which clip was
 * started, on which frame and how loud. A test asks for a track or flips the music setting, steps
 * the world a known number of frames, then reads the device log, the channel's playing state or a
 * volume. Switches fade in game time, so a new track is heard after FramesToSwitch steps, not when
 * it is asked for. Each test builds its own AudioRig, so logs and clocks are not shared.
 */
using MarbleChain.Platform.Audio;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;


namespace MarbleChain.Tests.UI.Audio;

public class MusicTests
{
    // The fade takes half a second of game time: thirty frames of 1/60 s.
    private const int FramesToSwitch = 30;

    [Fact]
    public void ASilentDeviceThatKeepsNoLogStillKnowsWhatPlaysAndDoesNotGrowWithEverySound()
    {
        // The desktop without a sound card runs on this for hours: its log must not grow.
        var rig = new AudioRig(device: new RecordingAudioDevice(keepLog: false));
        rig.Music.Play(Music.Type.Home);
        rig.World.Step(30);
        // On a device that keeps its log each of these would add an entry; the empty log below
        // shows that none was kept.
        for (int i = 0; i < 200; i++) rig.Sound.Play(Sound.Others.FireBall);
        rig.Music.Play(Music.Type.Main1);
        rig.World.Step(FramesToSwitch);

        Assert.Empty(rig.Device.Log);
        // With nothing logged, the channel's own state is what shows that music still runs.
        Assert.True(rig.MusicChannel.IsPlaying);
    }

    [Fact]
    public void AskingForThePlayingTrackChangesNothingButAStoppedOneRestarts()
    {
        var rig = new AudioRig();
        rig.StartMusic(Music.Type.Home);
        // Taken once Home is running, so the comparisons below count new starts alone.
        int plays = rig.Device.Log.Count;

        rig.Music.Play(Music.Type.Home);
        // Sixty frames is twice the length of a switch, so a fade begun by mistake would show as a
        // volume below 1 or as another start.
        for (int f = 0; f < 60; f++)
        {
            rig.World.Step();
            Assert.Equal(1f, rig.MusicVolume);
        }
        Assert.Equal(plays, rig.Device.Log.Count);

        // After Stop the same type no longer counts as playing, so asking for it has to start the
        // clip once more: exactly one entry is added.
        rig.Music.Stop();
        rig.Music.Play(Music.Type.Home);
        rig.World.Step(FramesToSwitch);
        Assert.Equal(plays + 1, rig.Device.Log.Count);
        Assert.Equal("Home", rig.LastPlay.Clip);
        Assert.True(rig.MusicChannel.IsPlaying);
    }

    [Fact]
    public void ASwitchFadesTheTrackOutSmoothlyOverHalfASecondThenStartsTheNewOneAtFullVolume()
    {
        var rig = new AudioRig();
        rig.StartMusic(Music.Type.Home);
        // The frame of the request, from which the start of the new clip is checked to the exact
        // frame.
        long requested = rig.World.Clock.Frame;

        rig.Music.Play(Music.Type.Main1);
        // This sample is the level before any step; the loop adds 29 more, which gives 29
        // differences to check.
        var heard = new List<float> { rig.MusicVolume };
        for (int f = 1; f < FramesToSwitch; f++)
        {
            rig.World.Step();
            heard.Add(rig.MusicVolume);
            Assert.Equal("Home", rig.LastPlay.Clip);
        }
        // Down a thirtieth each frame, no step larger: no zipper, and nothing cut from a loud level.
        for (int f = 1; f < heard.Count; f++) Assert.InRange(heard[f - 1] - heard[f], 0.03f, 0.037f);
        // After 29 of 30 steps about 1/30, or 0.033, of the volume is left.
        Assert.InRange(heard[^1], 0f, 0.04f);

        // The thirtieth step ends the fade: the new clip starts on this very frame and the volume
        // is back at 1 without a fade in.
        rig.World.Step();
        Assert.Equal("Main1", rig.LastPlay.Clip);
        Assert.Equal(requested + FramesToSwitch, rig.LastPlay.Frame);
        Assert.Equal(1f, rig.MusicVolume);
        Assert.Equal(Music.Type.Main1, rig.Music.currentType);
    }

    [Fact]
    public void WithMusicOffASwitchFadesOutAndStartsNothingAndSwitchingOnPlaysTheTrackBefore()
    {
        var rig = new AudioRig();
        rig.StartMusic(Music.Type.Home);

        Music.SetEnabled(false);
        Assert.True(rig.MusicChannel.IsPlaying); // stored only; the track plays on until a switch
        rig.Music.Play(Music.Type.Main2);
        // The thirty frames beyond the switch leave room for a late start of Main2 to show up.
        rig.World.Step(FramesToSwitch + 30);
        Assert.False(rig.MusicChannel.IsPlaying);
        Assert.DoesNotContain(rig.Device.Log, p => p.Clip == "Main2");
        // The refused switch does not become the current type, which is why switching music on
        // again brings back Home and not Main2.
        Assert.Equal(Music.Type.Home, rig.Music.currentType);

        Music.SetEnabled(true, updateMusic: true);
        rig.World.Step(FramesToSwitch);
        Assert.True(rig.MusicChannel.IsPlaying);
        Assert.Equal("Home", rig.LastPlay.Clip);
        Assert.Equal(1f, rig.MusicVolume);
    }

    [Fact]
    public void SwitchingMusicOffStopsTheTrackAtOnceAndOnAgainRestartsIt()
    {
        var rig = new AudioRig();
        rig.StartMusic(Music.Type.Main3);

        Music.SetEnabled(false, updateMusic: true);
        // No frame is stepped before this check, so the stop cannot depend on a fade.
        Assert.False(rig.MusicChannel.IsPlaying);

        int plays = rig.Device.Log.Count;
        Music.SetEnabled(true, updateMusic: true);
        rig.World.Step(FramesToSwitch);
        Assert.Equal(plays + 1, rig.Device.Log.Count);
        Assert.Equal("Main3", rig.LastPlay.Clip);
    }

    [Fact]
    public void ASwitchAskedForWhileGameTimeStandsStillWaitsUntilItRunsAgain()
    {
        var rig = new AudioRig();
        rig.StartMusic(Music.Type.Home);

        // Frames still step at scale 0 but game time does not advance, so 600 of them must not
        // move the fade.
        rig.World.Clock.TimeScale = 0;
        rig.Music.Play(Music.Type.Main1);
        rig.World.Step(600);
        Assert.Equal("Home", rig.LastPlay.Clip);
        Assert.True(rig.MusicChannel.IsPlaying);
        Assert.Equal(1f, rig.MusicVolume, 4);

        rig.World.Clock.TimeScale = 1;
        // The whole fade is still to come: Home is the last clip after 29 running frames and Main1
        // starts on the thirtieth.
        rig.World.Step(FramesToSwitch - 1);
        Assert.Equal("Home", rig.LastPlay.Clip);
        rig.World.Step();
        Assert.Equal("Main1", rig.LastPlay.Clip);
    }

    [Fact]
    public void NoneKeepsTheTrackThatPlays()
    {
        var rig = new AudioRig();
        rig.StartMusic(Music.Type.Home);

        // None asks for no change rather than for silence, so a full switch time passes with no
        // fade and no new clip.
        rig.Music.Play(Music.Type.None);
        rig.World.Step(FramesToSwitch);
        Assert.Equal("Home", rig.LastPlay.Clip);
        Assert.Equal(1f, rig.MusicVolume);
    }

    [Fact]
    public void AHiddenWindowFadesEverythingOutBeforeTheTrackStopsAndBringsItBackFadingIn()
    {
        var rig = new AudioRig();
        rig.StartMusic(Music.Type.Main2);
        var app = (MarbleChain.Platform.App.ApplicationServices)rig.World.App;

        app.NotifyPaused(hidden: true);
        var heard = new List<float>();
        // The limit of 120 frames ends the loop if the channel never stops; the assertion after it
        // then fails instead of the test hanging.
        while (rig.MusicChannel.IsPlaying && heard.Count < 120)
        {
            rig.World.Step();
            // This fade is on the device's master volume, which covers all sound, not on the music
            // channel's own volume.
            heard.Add(rig.Device.MasterVolume);
        }
        Assert.False(rig.MusicChannel.IsPlaying);
        // At least 0.2 s (twelve frames) from full to nothing, never a step up on the way.
        Assert.True(heard.Count(v => v > 0) >= 12, $"faded out in {heard.Count} frames");
        // Sorting downwards must leave the samples as they are: equal neighbours pass, a single
        // rise fails.
        Assert.Equal(heard.OrderByDescending(v => v), heard);
        Assert.Equal(0f, rig.Device.MasterVolume);

        app.NotifyResumed();
        rig.World.Step();
        Assert.True(rig.MusicChannel.IsPlaying);
        // One frame after the return the level is above zero but still low, so the sound climbs
        // instead of jumping to full.
        Assert.InRange(rig.Device.MasterVolume, 0.01f, 0.2f);
        rig.World.Step(30);
        Assert.Equal(1f, rig.Device.MasterVolume);
        Assert.Equal("Main2", rig.LastPlay.Clip);
    }
}
