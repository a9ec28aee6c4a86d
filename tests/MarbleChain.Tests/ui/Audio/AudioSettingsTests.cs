/*
 * Checks that the music and sound switches start on, are stored unreadably and come back after a
 * restart. The switches are static, so a test first builds an AudioRig over the settings store it
 * wants them to use. The restart is played by saving one store and opening a second on the same
 * directory.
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

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheSwitchesSurviveARestartEncryptedAndTheSoundPlayerStartsMutedWhenOff(bool music, bool sound)
    {
        using var dir = new TempDirectory();
        var log = new MemoryLog();
        var first = new FileSettingsStore(dir.Path, log);
        // The rig itself is not needed, but building its world puts this store behind the static
        // switches.
        _ = new AudioRig(first);
        Music.SetEnabled(music);
        Sound.SetEnabled(sound);
        first.Save();

        Assert.NotEqual("0", first.GetString(Music.MUSIC_ENABLED, ""));
        // A missing key would read as an empty string and fail here as well.
        Assert.True(first.GetString(Sound.SOUND_ENABLED, "").Length > 1); // cipher text, not a bare 0 or 1

        // A new run: a new store over the same file, and nothing remembered from decrypting before.
        CPlayerPrefs.setSalt(BuildSettings.PrefsSalt);
        var rig = new AudioRig(new FileSettingsStore(dir.Path, log));
        Assert.Equal(music, Music.IsEnabled());
        Assert.Equal(sound, Sound.IsEnabled());
        // Nothing has called SetEnabled in this run, so the mute can only come from the stored
        // value, applied as the sound player started.
        Assert.Equal(!sound, rig.MainChannel.Mute);
        Assert.Equal(!sound, rig.LoopChannel.Mute);
    }
}
