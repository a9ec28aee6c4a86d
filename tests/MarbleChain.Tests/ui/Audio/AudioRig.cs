using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Settings;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Tests.UI.Audio;

/// <summary>
/// A world holding just the two players, as the persistent object carries them: the music player on a
/// looping channel, the sound player on its main and second channels. Clips are short, silent and named
/// after their type, so the device's record says what played. The first frame has run (players started).
/// </summary>
public sealed class AudioRig
{
    public AudioRig(ISettingsStore? settings = null, RecordingAudioDevice? device = null)
    {
        Device = device ?? new RecordingAudioDevice();
        World = TestWorlds.Track(new World(audio: Device, settings: settings ?? new MemorySettingsStore(), log: new MemoryLog()));

        Music = World.CreateObject("Music").AddComponent<Music>();
        MusicChannel = Music.GameObject.AddComponent(new AudioChannel { Loop = true });
        Music.audioSource = MusicChannel;
        foreach (var type in Enum.GetValues<Music.Type>())
            if (type != Music.Type.None) Music.musicClips[(int)type] = Clip(type.ToString());

        Sound = World.CreateObject("Sound").AddComponent<Sound>();
        MainChannel = Sound.GameObject.AddComponent<AudioChannel>();
        LoopChannel = World.CreateObject("Sound Loop", Sound.Transform).AddComponent<AudioChannel>();
        Sound.audioSource = MainChannel;
        Sound.loopAudioSource = LoopChannel;
        Sound.buttonClips[0] = Clip("Click");
        foreach (var type in Enum.GetValues<Sound.Others>()) Sound.otherClips[(int)type] = Clip(type.ToString());

        World.Step();
    }

    public World World { get; }
    public RecordingAudioDevice Device { get; }
    public Music Music { get; }
    public Sound Sound { get; }
    public AudioChannel MusicChannel { get; }
    public AudioChannel MainChannel { get; }
    public AudioChannel LoopChannel { get; }

    public RecordingAudioDevice.Played LastPlay => Device.Log[^1];

    /// <summary>The volume the music is heard at now.</summary>
    public float MusicVolume => Device.VolumeOf(MusicChannel);

    /// <summary>Starts <paramref name="type"/>, waiting out the fade that runs even before the first track.</summary>
    public void StartMusic(Music.Type type)
    {
        Music.Play(type);
        World.Step(30);
        Assert.True(MusicChannel.IsPlaying);
        Assert.Equal(type.ToString(), LastPlay.Clip);
    }

    private static AudioClip Clip(string name) => new(name, new float[441]);
}
