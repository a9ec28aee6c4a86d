using MarbleChain.Platform;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// The level on the workshop's bench, kept as its world's part so it outlives the scene: playing the level
/// and coming back, or a trip to the start screen, loses nothing, undo steps included. One per world.
/// </summary>
public sealed class WorkshopSession
{
    private WorkshopSession(WorkshopLevel level, string? file, bool saved)
    {
        History = new EditHistory<WorkshopLevel>(level, l => l.Clone());
        File = file;
        if (!saved) History.Replace(level, saved: false);
    }

    public EditHistory<WorkshopLevel> History { get; }

    public WorkshopLevel Level => History.Current;

    /// <summary>The workshop file the level was opened from or last saved as; null for a level never saved.</summary>
    public string? File { get; set; }

    /// <summary>The path new nodes go to.</summary>
    public int SelectedPath { get; set; }

    /// <summary>The node last clicked, (-1, -1) for none: Delete removes it.</summary>
    public (int Path, int Node) SelectedNode { get; set; } = (-1, -1);

    /// <summary>The wave the panel shows.</summary>
    public int SelectedWave { get; set; }

    /// <summary>The last check's result; it speaks for the level only while <see cref="WorkshopCheckResult.IsOf"/> holds.</summary>
    public WorkshopCheckResult? Check { get; set; }

    /// <summary>The check running on the worker threads, if any: it belongs to the bench, so playing the level meanwhile does not stop it.</summary>
    public Task<WorkshopCheckResult>? Running { get; set; }

    public System.Threading.CancellationTokenSource? RunningCancel { get; set; }

    /// <summary>The running check's share done, written from its threads.</summary>
    public CheckProgress Progress { get; } = new();

    /// <summary>Reported from the check's threads; read by the game's.</summary>
    public sealed class CheckProgress : IProgress<float>
    {
        private float _value;
        public float Value => System.Threading.Volatile.Read(ref _value);
        public void Report(float value) => System.Threading.Volatile.Write(ref _value, Math.Clamp(value, 0, 1));
    }

    /// <summary>The last check, when it was made of the level as it stands now.</summary>
    public WorkshopCheckResult? CurrentCheck => Check != null && Check.IsOf(Level) ? Check : null;

    /// <summary>The world's session, a new default level the first time.</summary>
    public static WorkshopSession Of(World world)
    {
        if (world.Part<WorkshopSession>() is { } session) return session;
        return Open(world, WorkshopLevel.NewDefault(), null, saved: true);
    }

    /// <summary>Puts <paramref name="level"/> on the bench in place of whatever was there.</summary>
    public static WorkshopSession Open(World world, WorkshopLevel level, string? file, bool saved, WorkshopCheckResult? check = null)
    {
        var session = new WorkshopSession(level, file, saved) { Check = check };
        world.SetPart(session);
        return session;
    }

    /// <summary>Keeps the selections inside the level after undo, redo or a removal.</summary>
    public void ClampSelections()
    {
        var level = Level;
        SelectedPath = Math.Clamp(SelectedPath, 0, Math.Max(0, level.Paths.Count - 1));
        SelectedWave = Math.Clamp(SelectedWave, 0, Math.Max(0, level.Waves.Count - 1));
        var (p, n) = SelectedNode;
        if (p < 0 || p >= level.Paths.Count || n < 0 || n >= level.Paths[p].Count) SelectedNode = (-1, -1);
    }
}
