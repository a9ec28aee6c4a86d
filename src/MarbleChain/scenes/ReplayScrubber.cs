using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level.Replays;
using MarbleChain.Platform;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;

namespace MarbleChain.Scenes;

/// <summary>
/// The watcher's hold on a replay: play and pause, the speed, and jumps. The host calls <see cref="Step"/>
/// for each of its 1/60 s frames instead of stepping the world: while a replay is watched it plays none,
/// one or several of the level's frames, as the speed says. The watcher's own keys and pointer are read
/// here, never by the level, which sees only the recorded input: P (a pad's Start) pauses, Up and Down
/// change the speed, Left and Right jump five seconds (the d-pad likewise), a press on the time bar jumps there.
/// <para>
/// A jump back builds the level again from the replay's start and plays to the chosen frame without
/// drawing; a jump forward plays on from where it is. Either way the level is where playing it to that
/// frame would have put it: the same build, the same recorded input, frame by frame.
/// </para>
/// </summary>
public static class ReplayScrubber
{
    public static readonly float[] Speeds = { 0.5f, 1, 2, 4 };

    /// <summary>What Left and Right jump: five seconds of frames.</summary>
    public const int JumpFrames = 5 * 60;

    /// <summary>One of the host's frames: the world's own when nothing is watched.</summary>
    public static void Step(World world)
    {
        if (world.Input is not ReplayInput watching)
        {
            world.Step();
            return;
        }
        var own = watching.OwnInput;
        own.BeginFrame();
        try
        {
            // Leaving is the level's to do (it fades to the map), so a paused replay plays one frame for it.
            bool leaving = own.BackPressed();
            watching = Controls(world, watching, own);
            int frames = leaving ? 1 : Due(watching);
            for (int i = 0; i < frames && world.Input == watching; i++) world.Step();
            if (world.Input == watching) ReplayTimeBar.Of(world)?.Show(watching);
        }
        finally
        {
            own.EndFrame();
        }
    }

    /// <summary>How many level frames this frame of the watcher's plays; a half speed plays one every other frame.</summary>
    private static int Due(ReplayInput watching)
    {
        if (watching.Paused) return 0;
        float owed = watching.Owed + watching.Speed;
        int frames = (int)MathF.Floor(owed);
        watching.Owed = owed - frames;
        return frames;
    }

    private static ReplayInput Controls(World world, ReplayInput watching, IInput own)
    {
        if (own.KeyPressed(Key.P) || own.KeyPressed(Key.PadStart)) watching.Paused = !watching.Paused;
        if (own.KeyPressed(Key.Up) || own.KeyPressed(Key.PadUp)) SetSpeed(watching, +1);
        if (own.KeyPressed(Key.Down) || own.KeyPressed(Key.PadDown)) SetSpeed(watching, -1);
        if (own.KeyPressed(Key.Left) || own.KeyPressed(Key.PadLeft)) watching = JumpTo(world, watching.Played - JumpFrames);
        else if (own.KeyPressed(Key.Right) || own.KeyPressed(Key.PadRight)) watching = JumpTo(world, watching.Played + JumpFrames);
        if (!own.PointerPressed || ReplayTimeBar.Of(world) is not { } bar) return watching;
        var point = OnWorldScreen(world, watching, own.PointerPosition);
        switch (bar.Hit(point))
        {
            case ReplayTimeBar.Part.Play: watching.Paused = !watching.Paused; break;
            case ReplayTimeBar.Part.Speed: SetSpeed(watching, +1, wrap: true); break;
            case ReplayTimeBar.Part.Track: watching = JumpTo(world, (long)MathF.Round(bar.ShareAt(point) * watching.Length)); break;
        }
        return watching;
    }

    /// <summary>The watcher's pointer, in the window, as a point of the screen the replay was recorded on (which the level is laid out for).</summary>
    private static Vector2 OnWorldScreen(World world, ReplayInput watching, Vector2 pointer)
    {
        var window = watching.OwnScreen;
        if (window == null || window.Width <= 0 || window.Height <= 0) return pointer;
        return new Vector2(pointer.X * world.Screen.Width / window.Width, pointer.Y * world.Screen.Height / window.Height);
    }

    public static void SetSpeed(ReplayInput watching, int by, bool wrap = false)
    {
        int at = Array.IndexOf(Speeds, watching.Speed);
        if (at < 0) at = 1;
        at += by;
        at = wrap ? (at + Speeds.Length) % Speeds.Length : Math.Clamp(at, 0, Speeds.Length - 1);
        watching.Speed = Speeds[at];
        watching.Owed = 0;
    }

    /// <summary>
    /// Puts the watched level at <paramref name="frame"/> frames from its start (kept within the replay):
    /// back, by building it again and playing to there; forward, by playing on. No frame of it is drawn
    /// and none of its sounds is heard on the way. Returns the input that plays the replay from now on.
    /// </summary>
    public static ReplayInput JumpTo(World world, long frame)
    {
        var watching = (ReplayInput)world.Input;
        frame = Math.Clamp(frame, 0, watching.Length);
        var audio = world.Audio;
        world.Audio = new HushedAudio(audio);
        world.Unseen = true;
        try
        {
            if (frame < watching.Played) watching = ReplayPlayback.Restart(world);
            while (watching.Played < frame && world.Input == watching) world.Step();
        }
        finally
        {
            world.Audio = audio;
            world.Unseen = false;
        }
        ShowLanded(world);
        watching.Owed = 0;
        ReplayTimeBar.Of(world)?.Show(watching);
        return watching;
    }

    /// <summary>What the unseen frames left behind, put right for the first frame shown after a jump (a paused replay shows it as it is).</summary>
    private static void ShowLanded(World world)
    {
        var marbles = new List<Sphere>();
        world.FindObjectsOfType(marbles);
        foreach (var marble in marbles) marble.UpdateShadow();
    }

    /// <summary>
    /// The device while a jump plays frames unheard: what loops (the music) goes on as before, so it is
    /// still playing after the jump; one-shot effects are dropped.
    /// </summary>
    private sealed class HushedAudio(IAudioDevice device) : IAudioDevice
    {
        public void Play(AudioChannel channel, AudioClip clip, float volume, bool loop)
        {
            if (loop) device.Play(channel, clip, volume, loop);
        }

        public void Stop(AudioChannel channel) => device.Stop(channel);
        public bool IsPlaying(AudioChannel channel) => device.IsPlaying(channel);
        public void SetVolume(AudioChannel channel, float volume) => device.SetVolume(channel, volume);
        public void PlayOneShot(AudioChannel channel, AudioClip clip, float volume) { }
        public void SetMasterVolume(float volume) => device.SetMasterVolume(volume);
        public void Pump() { }
    }
}
