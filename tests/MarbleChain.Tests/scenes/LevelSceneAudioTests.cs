/*
 * Checks that a started level has its sound and music clips in place and that its music track
 * begins after a delay. The enum values serve both as indexes into the clip arrays and as the
 * expected clip names, and the recording audio device's log shows what was played.
 */
using MarbleChain.Level;
using MarbleChain.Platform.Audio;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Records;

namespace MarbleChain.Tests.Scenes;

public class LevelSceneAudioTests
{
    [Fact]
    public void TheLevelSceneHoldsEveryClipOnItsChannelsAndStartsALevelTrack()
    {
        var (world, _) = TestLevels.Start(TestLevels.Record(waves: new Attack { ballFrom = 8, ballTo = 8 }));
        var sound = Sound.instance;
        var music = Music.instance;

        // A new effect needs a clip of the same name at its own index, or this fails.
        foreach (var effect in Enum.GetValues<Sound.Others>()) Assert.Equal(effect.ToString(), sound.otherClips[(int)effect]?.Name);
        Assert.NotNull(sound.buttonClips[(int)Sound.Button.Default]);
        foreach (var type in Enum.GetValues<Music.Type>())
            Assert.Equal(type == Music.Type.None ? null : type.ToString(), music.musicClips[(int)type]?.Name);
        Assert.NotNull(sound.audioSource);
        Assert.NotNull(sound.loopAudioSource);
        Assert.NotSame(sound.audioSource, sound.loopAudioSource);
        Assert.True(music.audioSource!.Loop);

        // The level's track is drawn a second in.
        world.Step(60);
        // After one second at 60 frames no main track may have started; after a second more, one
        // must be playing in a loop.
        Assert.DoesNotContain(((RecordingAudioDevice)world.Audio).Log, p => p is { Channel: "Music" } && p.Clip.StartsWith("Main", StringComparison.Ordinal));
        world.Step(60);
        var played = ((RecordingAudioDevice)world.Audio).Log;
        Assert.Contains(played, p => p is { Channel: "Music", Loop: true } && p.Clip.StartsWith("Main", StringComparison.Ordinal));
    }
}
