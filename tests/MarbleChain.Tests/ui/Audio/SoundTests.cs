/*
 * Checks what the sound switch and the channel volumes do to effects, clicks and looping sounds.
 * Switching sound off mutes the player's two channels but does not skip the plays, so the device's
 * log still lists them, at volume 0. A channel from elsewhere is treated differently: it is not
 * started at all while sound is off.
 */
using MarbleChain.Platform.Audio;
using MarbleChain.UI.Audio;

namespace MarbleChain.Tests.UI.Audio;

public class SoundTests
{
    [Fact]
    public void WithSoundOffEveryEffectAndClickStillPlaysUnheardAndSwitchingOnRestartsNothing()
    {
        var rig = new AudioRig();
        var extra = new AudioClip("Extra", new float[441]);

        Sound.SetEnabled(false);
        Assert.True(rig.MainChannel.Mute);
        Assert.True(rig.LoopChannel.Mute);
        rig.Sound.Play(Sound.Others.Win);
        rig.Sound.PlayButton();
        rig.Sound.PlayLooping(Sound.Others.Shoot);
        rig.Sound.Play(extra);

        Assert.Equal(["Win", "Click", "Shoot", "Extra"], rig.Device.Log.Select(p => p.Clip));
        // The log holds the volume as heard, so mute shows up as 0 here while the channel's own
        // Volume keeps its setting.
        Assert.All(rig.Device.Log, p => Assert.Equal(0f, p.Volume));
        Assert.Equal(0.5f, rig.MainChannel.Volume); // the effect still set its volume

        Sound.SetEnabled(true);
        Assert.False(rig.MainChannel.Mute);
        Assert.False(rig.LoopChannel.Mute);
        // Still four entries: unmuting replays nothing that was started while muted.
        Assert.Equal(4, rig.Device.Log.Count);
        rig.Sound.Play(Sound.Others.Hit);
        Assert.Equal(("Hit", 0.5f), (rig.LastPlay.Clip, rig.LastPlay.Volume));
    }

    [Fact]
    public void AClickPlaysAtTheVolumeTheLastGameEffectLeftOnTheMainChannel()
    {
        var rig = new AudioRig();

        // No effect has played yet, so the click is heard at the channel's initial volume of 1.
        rig.Sound.PlayButton();
        Assert.Equal(1f, rig.LastPlay.Volume);

        rig.Sound.Play(Sound.Others.Win);
        rig.Sound.PlayLooping(Sound.Others.Fail, 0.8f); // the second channel keeps its own volume
        // PlayButton sets no volume of its own. Win left 0.5 on the main channel, so the click
        // gets 0.5; 0.8 would mean that the looping sound had written to the wrong channel.
        rig.Sound.PlayButton();
        Assert.Equal(("Click", 0.5f), (rig.LastPlay.Clip, rig.LastPlay.Volume));
        Assert.Contains(rig.Device.Log, p => p is { Clip: "Fail", Channel: "Sound Loop", Volume: 0.8f });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnotherChannelIsStartedOnlyWhileSoundIsOn(bool enabled)
    {
        var rig = new AudioRig();
        var other = rig.World.CreateObject("Jingle").AddComponent(new AudioChannel { Clip = new AudioClip("Jingle", new float[441]) });

        Sound.SetEnabled(enabled);
        // This overload takes a channel that the sound player does not own, so the switch decides
        // whether it starts, not how loudly it is heard.
        rig.Sound.Play(other);

        Assert.Equal(enabled, rig.Device.Log.Any(p => p.Clip == "Jingle"));
    }
}
