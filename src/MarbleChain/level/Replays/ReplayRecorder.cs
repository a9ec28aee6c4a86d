using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;

namespace MarbleChain.Level.Replays;

/// <summary>
/// Records the level being played: its start is taken when the scene is built, then the input of every
/// frame until the outcome. The finished replay is kept as the level's last one and, when it scored
/// higher than the one kept before, as its best, in <see cref="World.ReplayDirectory"/>. Nothing is
/// recorded while a replay is being watched.
/// </summary>
public sealed class ReplayRecorder : Component, IFrameStep
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public MainController? main;

    /// <summary>The replay under way, or finished once the level ended.</summary>
    public Replay? replay;

    private long _startFrame;
    private bool _done;

    /// <summary>How the completion dialog plays a replay back; set where scenes are known.</summary>
    public static Action<World, Replay>? Watch;

    /// <summary>How the completion dialog looks back at the level just played; set where scenes are known.</summary>
    public static Action<World, Replay>? LookBack;

    /// <summary>Where the replays of a level are kept.</summary>
    public static string LastPath(string directory, int level) => Path.Combine(directory, $"level_{level}_last.mcreplay");
    public static string BestPath(string directory, int level) => Path.Combine(directory, $"level_{level}_best.mcreplay");

    /// <summary>
    /// Takes the level's start, before anything of the scene draws from the random source: a playback
    /// under way puts the world back where the recording started instead.
    /// </summary>
    public static Replay? Begin(World world, int level, string recordHash)
    {
        if (world.Input is ReplayInput playing)
        {
            playing.Restart(world);
            return null;
        }
        return new Replay
        {
            Level = level,
            RecordHash = recordHash,
            RandomState = world.Random.State,
            Clock = (world.Clock.TimeExact, world.Clock.UnscaledTime, world.Clock.Frame, world.Clock.TimeScale),
            Settings = world.Settings.Entries.ToList(),
        };
    }

    // Frames in which an advertisement holds the game are recorded too: the pointer that closes it is input.
    protected internal override bool UpdatesWhileHeld => true;

    protected internal override void Awake()
    {
        _startFrame = World.Clock.Frame;
        if (main != null) main.onCompleted += OnCompleted;
    }

    protected internal override void OnDestroy()
    {
        if (main != null) main.onCompleted -= OnCompleted;
    }

    public void Update()
    {
        if (replay == null || _done) return;
        var input = World.Input;
        long keys = 0, held = 0;
        foreach (var k in AllKeys)
        {
            if (input.KeyPressed(k)) keys |= 1L << (int)k;
            if (input.KeyHeld(k)) held |= 1L << (int)k;
        }
        var p = input.PointerPosition;
        var stick = input.PadStick;
        var frame = new ReplayFrame(input.PointerHeld, input.PointerPressed, input.PointerReleased,
            p.X, p.Y, keys, World.Screen.Width, World.Screen.Height, held, stick.X, stick.Y, input.PadConnected);
        // Frames are numbered from the build, so a frame where no component ran still keeps its place.
        long index = World.Clock.Frame - _startFrame - 1;
        var frames = replay.Frames;
        if (frames.Count < index) frames.Add(frames.Count > 0 ? frames[^1] : frame, (int)(index - frames.Count));
        frames.Add(frame);
    }

    private void OnCompleted(bool won)
    {
        if (replay == null || _done) return;
        _done = true;
        replay.Won = won;
        replay.Score = main!.score.Score;
        Keep(World, replay);
        if (UI.Dialogs.DialogController.instance?.current is UI.Dialogs.CompleteDialog dialog && Watch != null)
        {
            var finished = replay;
            var world = World;
            dialog.onWatch = () => Watch(world, finished);
            if (LookBack != null) dialog.onLookBack = () => LookBack(world, finished);
        }
    }

    /// <summary>Writes the level's last replay, and its best when it beats the kept one; a failure is logged, never fatal.</summary>
    public static void Keep(World world, Replay replay)
    {
        var dir = world.ReplayDirectory;
        if (dir == null) return;
        try
        {
            Directory.CreateDirectory(dir);
            string text = replay.Write();
            WriteAtomically(LastPath(dir, replay.Level), text);
            string best = BestPath(dir, replay.Level);
            int bestScore = -1;
            if (File.Exists(best))
            {
                try { bestScore = Replay.Load(best).Score; }
                catch (ReplayException) { bestScore = -1; }
            }
            if (replay.Score > bestScore) WriteAtomically(best, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Log($"The replay of level {replay.Level} could not be kept: {e.Message}");
        }
    }

    private static void WriteAtomically(string path, string text)
    {
        string temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}

/// <summary>
/// Plays a replay's input back, frame by frame, to the world in place of the player's. The pointer,
/// keys, pad and screen size are the recorded ones; after the last recorded frame the pointer, keys and stick rest.
/// </summary>
public sealed class ReplayInput : IInput, IScreen
{
    private readonly World _world;
    private long _startFrame;

    public ReplayInput(World world, Replay replay)
    {
        _world = world;
        Replay = replay;
        _startFrame = world.Clock.Frame;
    }

    public Replay Replay { get; }

    /// <summary>What the world had before the watching began, given back when it ends.</summary>
    public Platform.Settings.ISettingsStore OwnSettings { get; init; } = null!;
    public IInput OwnInput { get; init; } = null!;
    public IScreen OwnScreen { get; init; } = null!;

    /// <summary>The replay has been played to its end.</summary>
    public bool Finished => Index >= Replay.Frames.Count;

    /// <summary>Frames played since the level was built, the replay's own frames and any after them.</summary>
    public long Played => _world.Clock.Frame - _startFrame;

    /// <summary>The recorded frames.</summary>
    public int Length => Replay.Frames.Count;

    /// <summary>The watcher's controls: held still, and how many frames go by in one of the watcher's.</summary>
    public bool Paused { get; set; }
    public float Speed { get; set; } = 1;

    /// <summary>The part of a frame a slow speed has owed since the last frame it played.</summary>
    public float Owed { get; set; }

    private int Index => (int)Math.Max(0, _world.Clock.Frame - _startFrame - 1);

    // The frame's input, looked up once a frame: the level asks for it many times in each.
    private long _currentAt = -1;
    private ReplayFrame _current;

    private ReplayFrame Current
    {
        get
        {
            long at = _world.Clock.Frame - _startFrame;
            if (at != _currentAt)
            {
                _current = FrameAt(Index);
                _currentAt = at;
            }
            return _current;
        }
    }

    private ReplayFrame FrameAt(int i)
    {
        if (i < Replay.Frames.Count) return Replay.Frames[i];
        var last = Replay.Frames[^1];
        return last with { Held = false, Pressed = false, Released = last.Held, Keys = 0, HeldKeys = 0, StickX = 0, StickY = 0 };
    }

    public bool PointerHeld => Current.Held;
    public bool PointerPressed => Current.Pressed;
    public bool PointerReleased => Current.Released;
    public Vector2 PointerPosition => Current.Pointer;
    public bool KeyPressed(Key key) => Current.KeyPressed(key);
    public bool KeyHeld(Key key) => Current.KeyHeld(key);
    public Vector2 PadStick => Current.Stick;
    public bool PadConnected => Current.Pad;

    public int Width => Current.Width;
    public int Height => Current.Height;

    /// <summary>The level is being built again: the world goes back to the recording's start.</summary>
    internal void Restart(World world)
    {
        world.Random.State = Replay.RandomState;
        var c = Replay.Clock;
        world.Clock.Restore(c.Time, c.Unscaled, c.Frame, c.Scale);
        _startFrame = world.Clock.Frame;
        _currentAt = -1;
    }
}
