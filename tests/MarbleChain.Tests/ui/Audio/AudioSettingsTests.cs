/*
 * Builds an AudioRig over a chosen settings store and checks how the stored switches and volumes
 * reach the players' channels. The switches are static and take no store, so each test creates its
 * rig before reading or setting them. Stored volumes go in before the rig exists, so the players
 * start with them.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.UI.Audio;

namespace MarbleChain.Tests.UI.Audio;

public class AudioSettingsTests
{
    [Fact]
    public void BothSwitchesAreOnInAFreshStore()
    {
        var rig = new AudioRig();
        Assert.True(Music.IsEnabled());
        Assert.True(Sound.IsEnabled());
        Assert.False(rig.MainChannel.Mute);
    }

    /// <summary>
    /// Both switches on is left out, being what a fresh store gives anyway.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheSwitchesSurviveARestartEncryptedAndTheSoundPlayerStartsMutedWhenOff(bool music, bool sound)
    {
        using var dir = new TempDirectory();
        var log = new MemoryLog();
        var first = new FileSettingsStore(dir.Path, log);
        // Only the world it sets up over this store is needed, for the static setters below.
        _ = new AudioRig(first);
        Music.SetEnabled(music);
        Sound.SetEnabled(sound);
        // Written out now because the second store reads the same directory.
        first.Save();

        Assert.NotEqual("0", first.GetString(Music.MUSIC_ENABLED, ""));
        Assert.True(first.GetString(Sound.SOUND_ENABLED, "").Length > 1); // cipher text, not a bare 0 or 1

        // A new run: a new store over the same file, and nothing remembered from decrypting before.
        CPlayerPrefs.setSalt(BuildSettings.PrefsSalt);
        var rig = new AudioRig(new FileSettingsStore(dir.Path, log));
        Assert.Equal(music, Music.IsEnabled());
        Assert.Equal(sound, Sound.IsEnabled());
        // With music off and sound on, both sound channels must start unmuted: the music switch
        // doesn't touch them.
        Assert.Equal(!sound, rig.MainChannel.Mute);
        Assert.Equal(!sound, rig.LoopChannel.Mute);
    }

    [Theory]
    [InlineData(7f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AVolumeOutOfRangeInTheSettingsPlaysAtTheDefaultNeverLouder(float stored)
    {
        var settings = new MemorySettingsStore();
        CPlayerPrefs.UsingStore(settings, () =>
        {
            CPlayerPrefs.SetFloat(MarbleChain.UI.Options.PlayerOptions.MUSIC_VOLUME, stored);
            CPlayerPrefs.SetFloat(MarbleChain.UI.Options.PlayerOptions.SOUND_VOLUME, stored);
        });
        var rig = new AudioRig(settings);
        rig.StartMusic(Music.Type.Main1);
        rig.World.Step();

        // Exactly 1 shows the default is used: clamping -1 into range would give 0.
        Assert.Equal(1f, rig.MusicChannel.Gain);
        Assert.Equal(1f, rig.MainChannel.Gain);
        rig.Sound.Play(Sound.Others.Shoot);
        Assert.InRange(rig.LastPlay.Volume, 0f, 1f);
        Assert.InRange(rig.MusicVolume, 0f, 1f);
    }
}
